namespace CrashDerby.Game.Frontend.UI;

/// <summary>
/// Keeps the active children of its object side by side, centred as a group, each at its own
/// width: a dialog's buttons stay centred when one of them is hidden.
/// </summary>
public sealed class CentredRow : Component
{
    public float spacing = 20f;

    protected override void LateUpdate()
    {
        var children = transform.children;
        float total = 0f;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.sceneObject.activeSelf) continue;
            total += child.sizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += spacing * (count - 1);
        float x = -total * 0.5f;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.sceneObject.activeSelf) continue;
            var centre = new Vector2(0.5f, 0.5f);
            if (child.anchorMin != centre) child.anchorMin = centre;
            if (child.anchorMax != centre) child.anchorMax = centre;
            if (child.pivot != centre) child.pivot = centre;
            var at = new Vector2(x + child.sizeDelta.X * 0.5f, 0f);
            if (child.anchoredPosition != at) child.anchoredPosition = at;
            x += child.sizeDelta.X + spacing;
        }
    }
}
