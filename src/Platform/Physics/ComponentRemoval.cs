using System;
using CrashDerby.Platform.App;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Scenes;

namespace CrashDerby.Platform.Physics;

/// <summary>
/// Takes a component out at once rather than at the end of the frame: a broken joint must be gone
/// from look-ups by the next fixed step, and a frame can hold several steps. It runs the same calls,
/// in the same order, as a destruction that takes effect at the end of a frame.
/// </summary>
internal static class ComponentRemoval
{
    public static void DestroyNow(Component component)
    {
        if (component.IsGone) return;
        var loop = FrameLoop.Current;
        loop.Lifecycle.Disable(component);
        loop.Coroutines.StopAll(component);
        loop.Invokes.Cancel(component, null);
        if (component.Awoken)
        {
            try { component.CallOnDestroy(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        component.IsMarkedForDestruction = true;
        component.IsGone = true;
        component.sceneObject.RemoveComponent(component);
    }
}
