/*
 * Holds the measures from which the vehicle meshes are built, one shared VehicleDesign per model,
 * reached through For. Each profile runs from nose to tail with falling z, as length and the
 * loft's first and last sections expect. Along the car the values keep an order: hoodFront,
 * windscreenBase, roofFront, roofRear, rearBase, then trunkRear where there is one, all between
 * the profile's ends. The doors lie between windscreenBase and rearBase, and where doorSplit is
 * set it equals middlePillar, so the gap between the doors meets the pillar. Values left out take
 * the record's defaults.
 */
namespace CrashDerby.Game.Content.Vehicles;

/// <summary>The eight models' shapes.</summary>
internal static class VehicleDesigns
{
    /// <summary>
    /// Returns the same instance on each call, so a change inside its profile array would reach
    /// every user of that model. Bezerker has no arm of its own: it comes from the last one, as
    /// does any value not listed, so a new model without an arm gets Bezerker's shape. Leaving out
    /// trunkRear, as Jeep does, means no lid and no trunk load. With a lid, the load also needs
    /// rearBase - trunkRear to be at least about 0.51: Bezerker's 0.8 is enough, Boomslang's 0.5 is
    /// not.
    /// </summary>
    public static VehicleDesign For(Car_Type model) => model switch
    {
        Car_Type.Boomslang => Boomslang,
        Car_Type.DZClassic => DZClassic,
        Car_Type.Phantom => Phantom,
        Car_Type.SLR => SLR,
        Car_Type.Zed => Zed,
        Car_Type.Destructible_Car1 => FamilyCar,
        Car_Type.Destructible_Jeep => Jeep,
        _ => Bezerker,
    };

    /// <summary>A muscle car: long flat hood with a scoop, short deck, chrome bumpers, twin round lamps.</summary>
    private static readonly VehicleDesign Bezerker = new()
    {
        model = Car_Type.Bezerker, sill = 0.3f, bevel = 0.09f,
        profile =
        [
            new(2.45f, 0.86f, 0.93f, 0.9f), new(2.1f, 0.93f, 0.97f, 0.93f), new(0.35f, 1.0f, 0.98f, 0.94f),
            new(-1.55f, 1.02f, 0.99f, 0.95f), new(-2.2f, 1.0f, 0.98f, 0.94f), new(-2.45f, 0.96f, 0.95f, 0.91f),
        ],
        windscreenBase = 0.35f, roofFront = -0.3f, roofRear = -1.0f, rearBase = -1.55f, roofHeight = 1.38f, roofHalfWidth = 0.72f,
        doorFront = 0.3f, doorRear = -0.95f, hoodFront = 2.3f, trunkRear = -2.35f,
        frontBumper = new(0.45f, 0.14f, 0.14f, VehicleSurface.Chrome), rearBumper = new(0.46f, 0.14f, 0.14f, VehicleSurface.Chrome),
        roundHeadLamps = true, lampHeight = 0.7f,
        extras = VehicleExtras.HoodScoop | VehicleExtras.TwinExhausts | VehicleExtras.SideMirrors,
        paint = new Color(0.8f, 0.2f, 0.05f), rim = new Color(0.78f, 0.78f, 0.8f), rimSpokes = 5, twinHeadLamps = true,
    };

    /// <summary>A low, narrow sports car: a long falling nose, a fastback and a wing.</summary>
    private static readonly VehicleDesign Boomslang = new()
    {
        model = Car_Type.Boomslang, sill = 0.24f, bevel = 0.07f,
        profile =
        [
            new(2.2f, 0.6f, 0.86f, 0.82f), new(1.8f, 0.7f, 0.93f, 0.88f), new(0.45f, 0.84f, 0.95f, 0.88f),
            new(-1.6f, 0.88f, 0.96f, 0.9f), new(-2.2f, 0.82f, 0.9f, 0.85f),
        ],
        windscreenBase = 0.45f, roofFront = -0.3f, roofRear = -0.75f, rearBase = -1.6f, roofHeight = 1.18f, roofHalfWidth = 0.62f,
        doorFront = 0.4f, doorRear = -0.7f, hoodFront = 2.05f, trunkRear = -2.1f,
        frontBumper = new(0.34f, 0.12f, 0.12f, VehicleSurface.Paint), rearBumper = new(0.4f, 0.12f, 0.12f, VehicleSurface.Paint),
        lampHeight = 0.5f, extras = VehicleExtras.Spoiler | VehicleExtras.SideMirrors,
        paint = new Color(0.1f, 0.52f, 0.2f), rim = new Color(0.2f, 0.2f, 0.22f), paintGloss = 0.85f, rimSpokes = 7,
    };

    /// <summary>A boxy sedan of the sixties: upright cabin, four doors, chrome everywhere.</summary>
    private static readonly VehicleDesign DZClassic = new()
    {
        model = Car_Type.DZClassic, sill = 0.32f, bevel = 0.06f,
        profile =
        [
            new(2.5f, 0.96f, 0.93f, 0.91f), new(1.6f, 1.0f, 0.94f, 0.92f), new(-1.5f, 1.02f, 0.94f, 0.92f), new(-2.5f, 1.0f, 0.93f, 0.91f),
        ],
        windscreenBase = 0.55f, roofFront = 0.05f, roofRear = -1.05f, rearBase = -1.5f, roofHeight = 1.5f, roofHalfWidth = 0.8f,
        middlePillar = -0.3f, doorFront = 0.5f, doorSplit = -0.3f, doorRear = -1.05f, hoodFront = 2.4f, trunkRear = -2.4f,
        frontBumper = new(0.42f, 0.16f, 0.16f, VehicleSurface.Chrome), rearBumper = new(0.44f, 0.16f, 0.16f, VehicleSurface.Chrome),
        sideBumpers = true, sideBumperSurface = VehicleSurface.Chrome, roundHeadLamps = true, lampHeight = 0.74f,
        extras = VehicleExtras.SideMirrors,
        paint = new Color(0.55f, 0.8f, 0.72f), rim = new Color(0.86f, 0.87f, 0.9f), paintGloss = 0.7f, rimSpokes = 0,
    };

    /// <summary>A long, low luxury coupe with a sloping tail, black on black.</summary>
    private static readonly VehicleDesign Phantom = new()
    {
        model = Car_Type.Phantom, sill = 0.28f, bevel = 0.1f,
        profile =
        [
            new(2.5f, 0.8f, 0.92f, 0.86f), new(2.1f, 0.88f, 0.97f, 0.92f), new(0.25f, 0.96f, 0.98f, 0.91f),
            new(-1.8f, 0.99f, 0.99f, 0.92f), new(-2.25f, 0.97f, 0.97f, 0.9f), new(-2.5f, 0.92f, 0.93f, 0.86f),
        ],
        windscreenBase = 0.25f, roofFront = -0.45f, roofRear = -1.05f, rearBase = -1.8f, roofHeight = 1.3f, roofHalfWidth = 0.7f,
        doorFront = 0.2f, doorRear = -1.05f, hoodFront = 2.35f, trunkRear = -2.4f,
        frontBumper = new(0.4f, 0.14f, 0.12f, VehicleSurface.Paint), rearBumper = new(0.42f, 0.14f, 0.12f, VehicleSurface.Paint),
        lampHeight = 0.66f, extras = VehicleExtras.TwinExhausts | VehicleExtras.SideMirrors,
        paint = new Color(0.08f, 0.08f, 0.1f), rim = new Color(0.14f, 0.14f, 0.15f), paintGloss = 0.9f, rimSpokes = 8,
    };

    /// <summary>A grand tourer: a very long hood, the cabin far back, a wing on the tail.</summary>
    private static readonly VehicleDesign SLR = new()
    {
        model = Car_Type.SLR, sill = 0.26f, bevel = 0.09f,
        profile =
        [
            new(2.35f, 0.64f, 0.86f, 0.8f), new(2.0f, 0.74f, 0.93f, 0.88f), new(1.45f, 0.84f, 0.97f, 0.91f),
            new(-1.7f, 0.96f, 0.99f, 0.92f), new(-2.1f, 0.94f, 0.97f, 0.9f), new(-2.35f, 0.9f, 0.93f, 0.86f),
        ],
        windscreenBase = -0.05f, roofFront = -0.65f, roofRear = -1.1f, rearBase = -1.7f, roofHeight = 1.22f, roofHalfWidth = 0.66f,
        doorFront = -0.1f, doorRear = -0.95f, hoodFront = 2.2f, trunkRear = -2.25f,
        frontBumper = new(0.36f, 0.12f, 0.12f, VehicleSurface.Paint), rearBumper = new(0.4f, 0.12f, 0.12f, VehicleSurface.Paint),
        lampHeight = 0.55f, extras = VehicleExtras.Spoiler | VehicleExtras.TwinExhausts | VehicleExtras.SideMirrors,
        paint = new Color(0.6f, 0.62f, 0.66f), rim = new Color(0.3f, 0.3f, 0.32f), paintGloss = 0.88f, rimSpokes = 5,
    };

    /// <summary>A compact fastback coupe with quarter windows and a lip spoiler.</summary>
    private static readonly VehicleDesign Zed = new()
    {
        model = Car_Type.Zed, sill = 0.27f, bevel = 0.08f,
        profile =
        [
            new(2.1f, 0.72f, 0.84f, 0.8f), new(1.75f, 0.8f, 0.88f, 0.85f), new(0.55f, 0.9f, 0.89f, 0.85f),
            new(-1.75f, 0.94f, 0.9f, 0.86f), new(-2.1f, 0.9f, 0.86f, 0.82f),
        ],
        windscreenBase = 0.55f, roofFront = -0.05f, roofRear = -0.7f, rearBase = -1.75f, roofHeight = 1.3f, roofHalfWidth = 0.64f,
        middlePillar = -0.62f, doorFront = 0.5f, doorRear = -0.6f, hoodFront = 1.95f, trunkRear = -2.05f,
        frontBumper = new(0.38f, 0.13f, 0.12f, VehicleSurface.Trim), rearBumper = new(0.4f, 0.13f, 0.12f, VehicleSurface.Trim),
        lampHeight = 0.62f, extras = VehicleExtras.Spoiler | VehicleExtras.SideMirrors,
        paint = new Color(0.95f, 0.76f, 0.1f), rim = new Color(0.8f, 0.8f, 0.82f), rimSpokes = 6,
    };

    /// <summary>A plain family sedan, four doors, plastic bumpers: the arena's usual victim.</summary>
    private static readonly VehicleDesign FamilyCar = new()
    {
        model = Car_Type.Destructible_Car1, sill = 0.3f, bevel = 0.08f,
        profile =
        [
            new(2.25f, 0.8f, 0.86f, 0.82f), new(1.9f, 0.88f, 0.89f, 0.85f), new(0.75f, 0.95f, 0.9f, 0.86f),
            new(-1.35f, 0.99f, 0.9f, 0.86f), new(-2.0f, 0.99f, 0.89f, 0.85f), new(-2.25f, 0.96f, 0.86f, 0.82f),
        ],
        windscreenBase = 0.75f, roofFront = 0.1f, roofRear = -0.85f, rearBase = -1.35f, roofHeight = 1.45f, roofHalfWidth = 0.72f,
        middlePillar = -0.2f, doorFront = 0.7f, doorSplit = -0.2f, doorRear = -0.92f, hoodFront = 2.1f, trunkRear = -2.15f,
        frontBumper = new(0.42f, 0.16f, 0.14f, VehicleSurface.Trim), rearBumper = new(0.44f, 0.16f, 0.14f, VehicleSurface.Trim),
        lampHeight = 0.7f, extras = VehicleExtras.SideMirrors,
        paint = new Color(0.18f, 0.35f, 0.7f), paintGloss = 0.7f, rimSpokes = 0,
    };

    /// <summary>An off-roader: tall and square, big wheels, steps, a bull bar, a roof rack and a spare wheel.</summary>
    private static readonly VehicleDesign Jeep = new()
    {
        model = Car_Type.Destructible_Jeep, sill = 0.5f, bevel = 0.05f,
        profile =
        [
            new(2.15f, 1.12f, 0.9f, 0.9f), new(1.7f, 1.18f, 0.95f, 0.95f), new(-2.15f, 1.22f, 0.95f, 0.95f),
        ],
        windscreenBase = 0.75f, roofFront = 0.45f, roofRear = -1.95f, rearBase = -2.05f, roofHeight = 1.95f, roofHalfWidth = 0.88f,
        cabinInset = 0.04f, middlePillar = -0.05f, doorFront = 0.72f, doorSplit = -0.05f, doorRear = -0.76f, hoodFront = 2.05f,
        frontBumper = new(0.58f, 0.18f, 0.2f, VehicleSurface.Trim), rearBumper = new(0.6f, 0.18f, 0.18f, VehicleSurface.Trim),
        sideBumpers = true, mudguardSurface = VehicleSurface.Trim, roundHeadLamps = true, lampHeight = 0.95f,
        extras = VehicleExtras.RoofRack | VehicleExtras.SpareWheel | VehicleExtras.BullBar | VehicleExtras.SideMirrors,
        paint = new Color(0.36f, 0.42f, 0.22f), rim = new Color(0.5f, 0.5f, 0.48f), paintGloss = 0.45f, rimSpokes = 0,
    };
}
