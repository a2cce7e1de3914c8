/// <summary>
/// A plain health value with a slider and no link to the rest of the damage model, for event
/// lists to lower: no lower bound and no wreck.
/// </summary>
public class PowerManager : Component
{
    private const int startingHealth = 100;

    public int damagePerCollisoin = 5;
    public float currentHealth;
    public Slider? slider;

    protected override void Start() => currentHealth = startingHealth;

    public void updateHealth() => updateHealth(damagePerCollisoin);

    public void updateHealth(int damage)
    {
        currentHealth -= damage;
        if (slider is not null) slider.value = currentHealth / startingHealth;
    }
}
