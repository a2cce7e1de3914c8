namespace Trevalo.Utilities;

/// <summary>Small scene helpers of the package.</summary>
public static class HelperFunctions
{
    /// <summary>The direct children of <paramref name="getChildsOfObj"/>, in child order; inactive ones only when <paramref name="includeInActive"/> is set.</summary>
    public static SceneObject[] GetAllChildSceneObjects(SceneObject getChildsOfObj, bool includeInActive)
    {
        var children = getChildsOfObj.transform.children;
        var result = new List<SceneObject>(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].sceneObject;
            if (includeInActive || child.activeSelf) result.Add(child);
        }
        return result.ToArray();
    }
}
