namespace Trevalo.Utilities;

/// <summary>
/// A parking spot: while a body carrying <see cref="comparingTag"/> stays in the trigger volume the
/// on-screen gauge fills, step by physics step, and when it is full the completion event fires,
/// once. The gauge counts the tagged colliders inside: it hides (and, when asked, empties) only
/// once the last of them has left.
/// </summary>
public class ParkingHandler : Component
{
    [TagSelector] public string comparingTag = "";

    /// <summary>Fill added per physics step for each tagged collider inside.</summary>
    public float fillingSpeed = 0.004f;

    public Image? parkingImage;
    public bool imageBackToStartWhenExit;
    public EventList ParkingCompleteEvent = new();

    public bool isTrigger;
    public bool isFillingComplete;

    private int _inside;

    /// <summary>Tagged colliders inside the volume now.</summary>
    public int insideCount => _inside;

    protected override void Start()
    {
        if (parkingImage is null)
        {
            Debug.LogError("No Image passed in parking handler");
            return;
        }
        if (parkingImage.sprite is null)
        {
            Debug.LogError("Image Missing in parking image");
            return;
        }
        parkingImage.type = ImageType.Filled;
        parkingImage.fillAmount = 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var gauge = parkingImage;
        if (gauge is null || isFillingComplete || !other.CompareTag(comparingTag)) return;
        _inside++;
        if (!isTrigger)
        {
            isTrigger = true;
            gauge.fillAmount = 0f;
        }
        Debug.Log("trigger enter" + other.name);
        gauge.sceneObject.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var gauge = parkingImage;
        if (gauge is null || !other.CompareTag(comparingTag)) return;
        gauge.fillAmount += fillingSpeed;
        if (isFillingComplete || gauge.fillAmount < Full) return;
        isFillingComplete = true;
        gauge.sceneObject.SetActive(false);
        ParkingCompleteEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        var gauge = parkingImage;
        if (gauge is null || !other.CompareTag(comparingTag)) return;
        if (_inside > 0) _inside--;
        if (_inside > 0) return;
        gauge.sceneObject.SetActive(false);
        if (imageBackToStartWhenExit) gauge.fillAmount = 0f;
    }

    /// <summary>Full, allowing for the rounding of a fill added up step by step (250 steps of 0.004 make 1).</summary>
    private const float Full = 1f - 1e-4f;
}
