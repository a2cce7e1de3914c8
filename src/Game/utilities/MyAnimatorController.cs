namespace Trevalo.Utilities;

/// <summary>
/// Lets buttons and event lists drive the bool and trigger parameters of the animator on the same
/// object by index into the name lists. An index outside its list does nothing. The object must
/// carry an animator; one is added when the component wakes without it (a scene builder that sets
/// the animator up itself adds the animator first).
/// </summary>
public class MyAnimatorController : Component
{
    public List<string> booleanParameters = new List<string>();
    public List<string> triggerParameters = new List<string>();

    private Animator? animator;

    protected override void Awake()
    {
        // The component requires an animator beside it, as the editor would have ensured.
        if (GetComponent<Animator>() is null) sceneObject.AddComponent<Animator>();
    }

    protected override void Start()
    {
        animator = GetComponent<Animator>();
    }

    public void toggleBoolean(int index)
    {
        if (!TryName(booleanParameters, index, out string parameter) || animator is null) return;
        animator.SetBool(parameter, !animator.GetBool(parameter));
    }

    public void turnOnBoolean(int index)
    {
        if (TryName(booleanParameters, index, out string parameter)) animator?.SetBool(parameter, true);
    }

    public void turnOffBoolean(int index)
    {
        if (TryName(booleanParameters, index, out string parameter)) animator?.SetBool(parameter, false);
    }

    public void setTrigger(int index)
    {
        if (TryName(triggerParameters, index, out string parameter)) animator?.SetTrigger(parameter);
    }

    public void ResetTrigger(int index)
    {
        if (TryName(triggerParameters, index, out string parameter)) animator?.ResetTrigger(parameter);
    }

    private static bool TryName(List<string>? names, int index, out string name)
    {
        name = string.Empty;
        if (names is null || index < 0 || index >= names.Count || names[index] is null) return false;
        name = names[index];
        return true;
    }
}
