using System;
using System.Numerics;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.UI;

/// <summary>
/// Arranges the active children of its object in a column, a row or a grid, inside its padding,
/// each frame before they are laid out; with <see cref="fitContent"/> the object grows to hold
/// them (the content of a scroll view). A child's own size along the stacking axis is kept;
/// across it the child is stretched when <see cref="expandChildren"/> is set.
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection direction { get; set; } = LayoutDirection.Vertical;

    public float spacing { get; set; } = UiPalette.Spacing;

    public float paddingLeft { get; set; }
    public float paddingRight { get; set; }
    public float paddingTop { get; set; }
    public float paddingBottom { get; set; }

    public bool expandChildren { get; set; } = true;

    /// <summary>Size of each cell in a grid.</summary>
    public Vector2 cellSize { get; set; } = new(160f, 120f);

    /// <summary>Columns of a grid; 0 fits as many as the width allows.</summary>
    public int columns { get; set; }

    /// <summary>Grow or shrink this object along the stacking axis to hold its children.</summary>
    public bool fitContent { get; set; }

    public void SetPadding(float all) => paddingLeft = paddingRight = paddingTop = paddingBottom = all;

    internal void Arrange(Vector2 ownSize)
    {
        var children = transform.children;
        float along = direction == LayoutDirection.Horizontal ? paddingLeft : paddingTop;
        int placed = 0, cols = 1;
        if (direction == LayoutDirection.Grid)
        {
            float usable = ownSize.X - paddingLeft - paddingRight;
            cols = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((usable + spacing) / (cellSize.X + spacing)));
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not RectTransform child || !child.sceneObject.activeSelf) continue;
            switch (direction)
            {
                case LayoutDirection.Vertical:
                {
                    float h = child.anchorMin.Y == child.anchorMax.Y ? child.sizeDelta.Y : 0f;
                    if (expandChildren) Place(child, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f),
                        new Vector2((paddingLeft - paddingRight) * 0.5f, -along), new Vector2(-(paddingLeft + paddingRight), h));
                    else Place(child, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(paddingLeft, -along), new Vector2(child.sizeDelta.X, h));
                    along += h + spacing;
                    break;
                }
                case LayoutDirection.Horizontal:
                {
                    float w = child.anchorMin.X == child.anchorMax.X ? child.sizeDelta.X : 0f;
                    if (expandChildren) Place(child, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f),
                        new Vector2(along, (paddingBottom - paddingTop) * 0.5f), new Vector2(w, -(paddingTop + paddingBottom)));
                    else Place(child, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(along, -paddingTop), new Vector2(w, child.sizeDelta.Y));
                    along += w + spacing;
                    break;
                }
                default:
                {
                    int row = placed / cols, col = placed % cols;
                    var at = new Vector2(paddingLeft + col * (cellSize.X + spacing), -(paddingTop + row * (cellSize.Y + spacing)));
                    Place(child, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), at, cellSize);
                    break;
                }
            }
            placed++;
        }
        if (fitContent) Fit(along, placed, cols);
    }

    private void Fit(float along, int placed, int cols)
    {
        var rect = sceneObject.rectTransform;
        if (rect is null) return;
        float extent = direction switch
        {
            LayoutDirection.Grid => placed == 0 ? paddingTop + paddingBottom
                : paddingTop + paddingBottom + ((placed + cols - 1) / cols) * (cellSize.Y + spacing) - spacing,
            LayoutDirection.Horizontal => (placed == 0 ? along : along - spacing) + paddingRight,
            _ => (placed == 0 ? along : along - spacing) + paddingBottom,
        };
        var size = rect.sizeDelta;
        var wanted = direction == LayoutDirection.Horizontal ? new Vector2(extent, size.Y) : new Vector2(size.X, extent);
        if (wanted != size) rect.sizeDelta = wanted;
    }

    private static void Place(RectTransform child, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        if (child.anchorMin != anchorMin) child.anchorMin = anchorMin;
        if (child.anchorMax != anchorMax) child.anchorMax = anchorMax;
        if (child.pivot != pivot) child.pivot = pivot;
        if (child.anchoredPosition != position) child.anchoredPosition = position;
        if (child.sizeDelta != size) child.sizeDelta = size;
    }
}
