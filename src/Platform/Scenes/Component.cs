using System.Collections;
using CrashDerby.Platform.Loop;
using CrashDerby.Platform.Timing;

namespace CrashDerby.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the virtual methods below; a
/// component is put on the per-frame lists only for the calls its type overrides, so an empty
/// call costs nothing. Order within a scene is creation order.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;

    public SceneObject sceneObject { get; private set; } = null!;

    public Transform transform => sceneObject.transform;

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    /// <summary>A disabled component gets no per-frame calls; switching it fires <see cref="OnEnable"/> or <see cref="OnDisable"/>.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (sceneObject is not null) FrameLoop.Current.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool isActiveAndEnabled => _enabled && !IsGone && sceneObject.activeInHierarchy;

    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;
    internal readonly int[] ListSlots = [-1, -1, -1, -1];
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnableCalled;

    internal void Bind(SceneObject owner)
    {
        sceneObject = owner;
        name = owner.name;
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>Once, when the component is created on an active object (or at its first activation).</summary>
    protected virtual void Awake() { }

    /// <summary>Each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before the component's first fixed step or frame update.</summary>
    protected virtual void Start() { }

    /// <summary>Every frame.</summary>
    protected virtual void Update() { }

    /// <summary>Every fixed step of 0.02 s of scaled time, before physics moves.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Every frame, after updates, sequences and delayed calls.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Every frame, after drawing: immediate-mode interface.</summary>
    protected virtual void OnGUI() { }

    /// <summary>Each time the component stops being enabled on an active object, and before <see cref="OnDestroy"/>.</summary>
    protected virtual void OnDisable() { }

    /// <summary>When the destruction takes effect, for components that were awake.</summary>
    protected virtual void OnDestroy() { }

    // The engine calls the lifecycle through these, so subclasses in any assembly override with plain `protected`.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnGUI() => OnGUI();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public bool CompareTag(string tagName) => sceneObject.CompareTag(tagName);

    /// <summary>Starts a timed sequence owned by this component; it runs to its first wait at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => FrameLoop.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null) FrameLoop.Current.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => FrameLoop.Current.Coroutines.StopAll(this);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => FrameLoop.Current.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds of scaled time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        FrameLoop.Current.Invokes.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Drops every pending call of that name on this component.</summary>
    public void CancelInvoke(string methodName) => FrameLoop.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => FrameLoop.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => FrameLoop.Current.Invokes.IsPending(this, methodName);
}
