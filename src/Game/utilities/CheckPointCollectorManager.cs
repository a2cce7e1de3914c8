using System.Globalization;

namespace Trevalo.Utilities;

/// <summary>
/// An ordered chain of checkpoints, the direct children of this object: only the current one is
/// on, covering it switches on the next, the counter reads covered / total ("5 / 5" once the last
/// is covered), and covering the last fires the completion event.
/// </summary>
public class CheckPointCollectorManager : Component
{
    public SceneObject[] checkpoints = [];

    [TagSelector] public string checkPointCountTextTag = "";

    public EventList lastCheckPointCompletionEvent = new();

    public Text? checkPointCountText;
    public int currentCheckPoint;

    private bool allCovered;

    /// <summary>Checkpoints covered so far.</summary>
    public int coveredCount => allCovered ? checkpoints.Length : currentCheckPoint;

    protected override void Start()
    {
        checkpoints = HelperFunctions.GetAllChildSceneObjects(sceneObject, true);
        if (checkpoints.Length == 0) return;
        foreach (var checkpoint in checkpoints) checkpoint.SetActive(false);
        checkpoints[currentCheckPoint].SetActive(true);
        checkPointCountText = SceneObject.FindWithTag(checkPointCountTextTag)?.GetComponent<Text>();
        ShowCounter();
    }

    /// <summary>The current checkpoint was reached.</summary>
    public void CheckpointCovered()
    {
        if (checkpoints.Length == 0) return;
        checkpoints[currentCheckPoint].SetActive(false);
        if (currentCheckPoint < checkpoints.Length - 1)
        {
            currentCheckPoint++;
            checkpoints[currentCheckPoint].SetActive(true);
        }
        else
        {
            allCovered = true;
            lastCheckPointCompletionEvent.Invoke();
        }
        ShowCounter();
    }

    private void ShowCounter()
    {
        if (checkPointCountText is null) return;
        checkPointCountText.text = coveredCount.ToString(CultureInfo.InvariantCulture) + " / " + checkpoints.Length.ToString(CultureInfo.InvariantCulture);
    }
}
