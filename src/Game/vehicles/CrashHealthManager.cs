using CrashDerby.Game.Content.Effects;
using CrashDerby.Game.Vehicles;
using CrashDerby.Game.Core;
using CrashDerby.Game.Vehicles.Dents;
using CrashDerby.Platform.Vehicles;

/// <summary>
/// The health of one vehicle, the player's or an opponent's, and the heart of the demolition.
/// On every contact it decides who loses health: another vehicle takes this vehicle's damage per
/// hit (with a two-second cool-down for the vehicle hit last), an obstacle costs this vehicle its
/// obstacle damage. It keeps the health bar up to date, swaps in damaged textures as health falls
/// through the stages, counts an opponent's hits on its target, and at zero wrecks the vehicle,
/// once: the player's wreck fails the match; an opponent is removed and, by mode, replaced, or
/// the end of the match is tested. It sits on the vehicle's health box, inside the template; all
/// vehicle-wide work is done on the vehicle's root.
/// Nothing is won by sitting still, nor lost to a scrum: between the player and a rival a car
/// deals its damage only when it drives into the other (a player's car left standing idle takes
/// every knock), and an opponent that the player has not hit for ten seconds is never wrecked by
/// obstacles (nor, in Last Survival, by other opponents): such a blow leaves it at 1. A wreck
/// counts as the player's when the player hit the car in its last ten seconds. A rival hitting
/// another rival deals the spawner's lighter rival damage; a ramp or the floor is no obstacle.
/// </summary>
public class CrashHealthManager : Component
{
    private const int startingHealth = 100;
    private const float waitForCollisionTime = 2f;

    /// <summary>A hit by the player counts for this many seconds: within them the car's wreck is the player's.</summary>
    public const float PlayerTouchSeconds = 10f;

    /// <summary>Between the player and a rival, a car deals its damage only when driving into the other at least this fast (metres per second).</summary>
    public const float PlayerHitSpeed = 2f;

    /// <summary>A contact whose normal points this far up (or down) is a floor or ramp top, not an obstacle.</summary>
    public const float FloorNormalY = 0.6f;

    /// <summary>Slower than this (metres per second), with no throttle or brake, the player's car stands idle and any rival's knock costs it.</summary>
    public const float OnTheMoveSpeed = 1f;

    public bool isPlayerCar;
    public Car_Type car_Type;
    public bool isOverrideDamage;
    public int overridenDamagePerCollsion = 3;
    public bool isOverridenObstacleDamage;
    public int overridenObstacleDamage = 1;

    /// <summary>This vehicle's health bar (0..1); the player's is the match controller's.</summary>
    public Slider? slider;

    /// <summary>The root of the vehicle this opponent is chasing, as the spawner set it.</summary>
    public SceneObject? currentTarget;

    public int currentHealth;

    /// <summary>The damage stages, highest health first.</summary>
    public DamagedMaterialHandler[] damagedMaterialHandler = [];

    /// <summary>Damage this vehicle deals per accepted vehicle contact; the spawner sets it.</summary>
    public int damagePerCollisoin;

    /// <summary>Damage this vehicle takes per obstacle contact; the spawner sets it.</summary>
    public int obstacleDamage;

    /// <summary>Accepted contacts with the target after which the target changes; the spawner sets it.</summary>
    public int totalHitsTarget;

    /// <summary>
    /// Damage this opponent deals to another opponent per accepted contact, when below
    /// <see cref="damagePerCollisoin"/>: rivals that brawl among themselves wear each other down
    /// slowly, so the player's rams do the wrecking. Negative: the same as against the player.
    /// </summary>
    public int damageToRivals = -1;

    private SceneObject? myGrandParent;
    private SceneObject? lastCarHit;
    private bool isWaitingForCollision;
    private int currentHitsToTarget;
    private bool isWrecked;
    private VehicleMaterialSet? materials;

    // Each acceptance ends a cool-down of its own two seconds later, in game time, as a delayed
    // call would, without a call object made per hit.
    private readonly Queue<float> coolDownEnds = new(8);

    // The feedback of a contact both vehicles accept is given once, by whichever handles it first.
    private SceneObject? hitShownWith;
    private float hitShownAt = -1f;

    private float lastPlayerHitAt = float.NegativeInfinity;
    private PlayerVehicle? driven;
    private BlowSource blowSource = BlowSource.Obstacle;
    private Rigidbody? body;

    // The car's velocity as the physics step began: by the time a contact is reported, the blow has already slowed it.
    private Vector3 velocityBeforeStep;

    private enum BlowSource
    {
        Player,
        Opponent,
        Obstacle,
    }

    /// <summary>The vehicle's root, known once the component has started.</summary>
    public SceneObject? vehicleRoot => myGrandParent;

    /// <summary>True once health has reached zero: the vehicle takes no more damage.</summary>
    public bool wrecked => isWrecked;

    /// <summary>Whether the player's car hit this one in the last <see cref="PlayerTouchSeconds"/>.</summary>
    public bool touchedByPlayer => Time.time - lastPlayerHitAt <= PlayerTouchSeconds;

    /// <summary>Health this vehicle has lost to the player's hits, to other opponents' and to obstacles.</summary>
    public int lostToPlayer { get; private set; }
    public int lostToRivals { get; private set; }
    public int lostToObstacles { get; private set; }

    /// <summary>Why the vehicle was wrecked; meaningful once <see cref="wrecked"/>.</summary>
    public WreckCause wreckCause { get; private set; }

    private static CarsDataManager? Catalogue => GameController.Instance?.carsDataManager;

    private SceneObject? registeredRoot;

    protected override void OnEnable()
    {
        registeredRoot = getParent(sceneObject);
        VehicleHealthRegistry.Current.Add(registeredRoot, this);
    }

    protected override void OnDisable()
    {
        if (registeredRoot is not null) VehicleHealthRegistry.Current.Remove(registeredRoot, this);
        registeredRoot = null;
    }

    protected override void Start()
    {
        currentHealth = startingHealth;
        myGrandParent = getParent(sceneObject);
        body = myGrandParent.GetComponent<Rigidbody>();
        materials = new VehicleMaterialSet(myGrandParent);
        setJointBreakForces(1f);
        if (isPlayerCar)
        {
            driven = myGrandParent.GetComponent<PlayerVehicle>();
            if (GameController.Instance is { } controller) slider = controller.playerSlider;
            setHealth();
            turnOnCollider(1f);
            return;
        }
        if (Catalogue?.getRandomColorFromList(car_Type) is { } paint) getSetColorOfVehicle(Material_Type._Body, paint);
        setHealth();
        turnOnCollider(1f);
    }

    protected override void FixedUpdate()
    {
        if (body is not null) velocityBeforeStep = body.velocity;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (isWrecked || myGrandParent is null) return;
        var other = getParent(collision.sceneObject);
        // A part that came off belongs to no vehicle and costs nothing to touch.
        if (VehicleDebris.IsDebris(other)) return;
        var otherHealth = VehicleHealthRegistry.Current.Find(other);
        if (otherHealth is null)
        {
            // Driving up a ramp or landing on the floor is no blow: only something the car runs into is.
            if (collision.contactCount > 0 && MathF.Abs(collision.GetContact(0).normal.Y) >= FloorNormalY) return;
            TakeBlow(isOverridenObstacleDamage ? overridenObstacleDamage : obstacleDamage, BlowSource.Obstacle);
            return;
        }
        // Between the player and a rival a car deals its damage only by driving into the other, so
        // standing still wins nothing and a player on the move is not ground down in a scrum at
        // walking pace; a player car left standing idle takes every knock.
        if ((isPlayerCar || (otherHealth.isPlayerCar && otherHealth.OnTheMove)) && !DrivesInto(collision, other)) return;
        EndDueCoolDowns();
        if (other == lastCarHit && isWaitingForCollision) return;
        isWaitingForCollision = true;
        lastCarHit = other;
        waitForCollision(waitForCollisionTime);
        if (isPlayerCar) otherHealth.lastPlayerHitAt = Time.time;
        int damage = isOverrideDamage ? overridenDamagePerCollsion : damagePerCollisoin;
        if (!isPlayerCar && !otherHealth.isPlayerCar && damageToRivals >= 0) damage = Math.Min(damage, damageToRivals);
        otherHealth.TakeBlow(damage, isPlayerCar ? BlowSource.Player : BlowSource.Opponent);
        ShowHit(collision, other, otherHealth);
        if (other == currentTarget && !isPlayerCar) hitTarget();
    }

    private void ShowHit(Collision collision, SceneObject other, CrashHealthManager otherHealth)
    {
        float now = Time.time;
        if (otherHealth.hitShownWith == myGrandParent && otherHealth.hitShownAt == now) return;
        hitShownWith = other;
        hitShownAt = now;
        VehicleDents.Crash(collision, myGrandParent!, other);
        var point = collision.contactCount > 0 ? collision.GetContact(0).point : (transform.position + other.transform.position) * 0.5f;
        MatchFeedback.Hit(point, collision.relativeVelocity.Length(), isPlayerCar || otherHealth.isPlayerCar);
    }

    /// <summary>
    /// Whether this car was rolling at least <see cref="OnTheMoveSpeed"/> as the step began, or its
    /// driver is working the throttle or brake to get out of a pin; a car left standing is not.
    /// </summary>
    private bool OnTheMove =>
        new Vector2(velocityBeforeStep.X, velocityBeforeStep.Z).Length() >= OnTheMoveSpeed
        || (driven is { } car && (car.input.throttle > 0.1f || car.input.brake > 0.1f));

    /// <summary>Whether this car was moving toward the contact (or, without one, toward <paramref name="other"/>) fast enough for it to be its hit.</summary>
    private bool DrivesInto(Collision collision, SceneObject other)
    {
        if (body is null || myGrandParent is null) return true;
        var at = collision.contactCount > 0 ? collision.GetContact(0).point : other.transform.position;
        var toward = at - myGrandParent.transform.position;
        toward.Y = 0f;
        return Vector3.Dot(velocityBeforeStep, MathUtil.NormalizedOrZero(toward)) >= PlayerHitSpeed;
    }

    /// <summary>
    /// Damage from a contact. An opponent the player has not hit lately is left at 1 by a blow
    /// that is not the player's and would wreck it: any obstacle's, and in Last Survival another
    /// opponent's, so that an idle player never wins.
    /// </summary>
    private void TakeBlow(int damage, BlowSource source)
    {
        if (!isPlayerCar && source != BlowSource.Player && !touchedByPlayer && currentHealth - damage <= 0
            && (source == BlowSource.Obstacle || StoredSelection.Mode == 2))
            damage = Math.Max(0, currentHealth - 1);
        if (damage <= 0 || isWrecked) return;
        int lost = Math.Min(damage, currentHealth);
        if (source == BlowSource.Player) lostToPlayer += lost;
        else if (source == BlowSource.Opponent) lostToRivals += lost;
        else lostToObstacles += lost;
        blowSource = source;
        updateHealth(damage);
        blowSource = BlowSource.Obstacle;
    }

    /// <summary>Lowers health, moves the bar, applies the stage now due, and wrecks the vehicle at zero. A wrecked vehicle takes no more.</summary>
    public void updateHealth(int damage)
    {
        if (isWrecked) return;
        currentHealth -= damage;
        setHealth();
        checkDamagedMaterial();
        if (currentHealth <= 0) carFullDamaged();
    }

    public void setHealth()
    {
        if (slider is not null) slider.value = currentHealth / (float)startingHealth;
    }

    /// <summary>Applies the one stage whose band the health lies in, unless it is applied already; a band jumped over is never applied.</summary>
    public void checkDamagedMaterial()
    {
        var stages = damagedMaterialHandler;
        for (int i = 0; i < stages.Length; i++)
        {
            var stage = stages[i];
            bool inBand = currentHealth <= stage.health && (i == stages.Length - 1 || currentHealth > stages[i + 1].health);
            if (!inBand || stage.isTextureChanged) continue;
            foreach (var swap in stage.texturesHandler)
            {
                foreach (var family in swap.material_Type)
                {
                    var texture = Catalogue?.getTextureOfMaterialType(car_Type, family, swap.indexOfTexture);
                    if (texture is not null) getSetTexturesOfVehicle(family, texture);
                }
            }
            stage.isTextureChanged = true;
            if (i > 0) stages[i - 1].isTextureChanged = false;
        }
    }

    public void getSetTexturesOfVehicle(Material_Type material_Type, Texture2D texture) => materials?.SetTexture(material_Type, texture);

    public void getSetColorOfVehicle(Material_Type material_Type, Color color) => materials?.SetColor(material_Type, color);

    private void hitTarget()
    {
        currentHitsToTarget++;
        if (currentHitsToTarget == totalHitsTarget && myGrandParent is not null) changeTarget();
    }

    private void changeTarget()
    {
        currentHitsToTarget = 0;
        DemolitionVehiclesHandler.Instance?.changeTarget(myGrandParent);
    }

    /// <summary>The wreck, once: the player's fails the match; an opponent is removed and replaced or counted by mode.</summary>
    private void carFullDamaged()
    {
        isWrecked = true;
        wreckCause = touchedByPlayer ? WreckCause.Player : blowSource == BlowSource.Opponent ? WreckCause.Opponent : WreckCause.Obstacle;
        var spawner = DemolitionVehiclesHandler.Instance;
        if (spawner is not null) spawner.isCloneDataChanged = true;
        if (isPlayerCar)
        {
            GameController.Instance?.levelFailed();
            return;
        }
        if (myGrandParent is not null) MatchFeedback.Wreck(myGrandParent.transform.position);
        Destroy(myGrandParent);
        currentHitsToTarget = 0;
        if (spawner is null) return;
        spawner.CountWreck(wreckCause);
        int mode = StoredSelection.Mode;
        if (mode == 2) spawner.checkCloneVehicles(1f);
        else if (mode == 1) spawner.instatiateDemolitionCars();
        // The removal takes effect at the end of this frame, so the root still exists here.
        if (myGrandParent is not null) spawner.setStartTargetsOfAIVehicle(1f);
    }

    public void setJointBreakForces()
    {
        if (myGrandParent is not null) Catalogue?.getSetBreakForcesData(myGrandParent, car_Type, isPlayerCar);
    }

    public void setJointBreakForces(float time) => Invoke(nameof(setJointBreakForces), time);

    /// <summary>
    /// Switches on the box collider of this component's object: from then on the vehicle's contacts
    /// count. It encloses the whole vehicle, so what lies inside it need collide no more.
    /// </summary>
    public void turnOnCollider()
    {
        var box = GetComponent<BoxCollider>();
        if (box is null) return;
        box.enabled = true;
        VehicleShell.Shelter(transform.root.sceneObject, box);
    }

    public void turnOnCollider(float time) => Invoke(nameof(turnOnCollider), time);

    public void waitForCollision() => isWaitingForCollision = false;

    public void waitForCollision(float time) => coolDownEnds.Enqueue(Time.time + time);

    private void EndDueCoolDowns()
    {
        float now = Time.time;
        while (coolDownEnds.Count > 0 && coolDownEnds.Peek() <= now)
        {
            coolDownEnds.Dequeue();
            waitForCollision();
        }
    }

    public static SceneObject getParent(SceneObject obj) => obj.transform.root.sceneObject;
}
