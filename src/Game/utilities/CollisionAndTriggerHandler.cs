namespace Trevalo.Utilities;

/// <summary>
/// A relay for level designers: a contact with, or an entry into the trigger volume of, an object
/// carrying <see cref="comparingTag"/> fires an event list once, optionally destroys the objects
/// involved, and re-arms after a delay when asked to. The contact relay and the trigger relay
/// are armed and disarmed independently.
/// </summary>
public class CollisionAndTriggerHandler : Component
{
    [TagSelector] public string comparingTag = "";

    /// <summary>Should be checked for working of collision.</summary>
    public bool isCollisionToBeCalled;
    public bool isScriptedObjectDestroyAfterCollision;
    public float scriptedObjectDestroyAfterColliderTime;
    public bool isCollidedObjectDestroyAfterCollision;
    public float collidedObjectDestroyAfterColliderTime;
    public bool isResetAfterCollision;
    public float resetAfterCollisionTime;
    public EventList collisionCallBack = new();

    /// <summary>Should be checked for working of trigger.</summary>
    public bool isTriggerToBeCalled;
    public bool isScriptedObjectDestroyAfterTrigger;
    public float scriptedObjectDestroyAfterTriggerTime;
    public bool isTriggeredObjectDestroyAfterTrigger;
    public float triggeredObjectDestroyAfterTriggerTime;
    public bool isResetAfterTrigger;
    public float resetAfterTriggerTime;
    public EventList triggerCallBack = new();

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.sceneObject;
        if (!isCollisionToBeCalled || !other.CompareTag(comparingTag)) return;
        Debug.Log("Collision called");
        // Disarmed before the callbacks run, so none of them can make it fire twice.
        isCollisionToBeCalled = false;
        collisionCallBack.Invoke();
        if (isCollidedObjectDestroyAfterCollision) Destroy(other, collidedObjectDestroyAfterColliderTime);
        if (isScriptedObjectDestroyAfterCollision) Destroy(sceneObject, scriptedObjectDestroyAfterColliderTime);
        if (isResetAfterCollision) StartCoroutine(resetCollisionBool(resetAfterCollisionTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.sceneObject;
        if (!isTriggerToBeCalled || !entering.CompareTag(comparingTag)) return;
        Debug.Log("Trigger Called");
        isTriggerToBeCalled = false;
        triggerCallBack.Invoke();
        if (isTriggeredObjectDestroyAfterTrigger) Destroy(entering, triggeredObjectDestroyAfterTriggerTime);
        if (isScriptedObjectDestroyAfterTrigger) Destroy(sceneObject, scriptedObjectDestroyAfterTriggerTime);
        if (isResetAfterTrigger) StartCoroutine(resetTriggerBool(resetAfterTriggerTime));
    }

    private IEnumerator resetCollisionBool(float delay)
    {
        yield return new WaitForSeconds(delay);
        isCollisionToBeCalled = true;
    }

    private IEnumerator resetTriggerBool(float delay)
    {
        yield return new WaitForSeconds(delay);
        isTriggerToBeCalled = true;
    }
}
