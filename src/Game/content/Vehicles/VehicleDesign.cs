namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The shape of one model, in metres of vehicle space (+Z forward, the ground at y = 0): the lower
/// body's profile, the cabin, where the doors, hood and trunk lid end, the bumpers, lamps and the
/// details. The wheels come from the model's handling.
/// </summary>
internal sealed record VehicleDesign
{
    public required Car_Type model { get; init; }

    /// <summary>Height of the body's underside between the wheel arches.</summary>
    public required float sill { get; init; }

    public float bevel { get; init; } = 0.08f;

    /// <summary>The lower body from nose to tail.</summary>
    public required BodyProfilePoint[] profile { get; init; }

    /// <summary>Clearance between a tyre and its arch.</summary>
    public float archGap { get; init; } = 0.06f;

    // The cabin: where the windscreen meets the body and the roof, where the roof ends and the rear window meets the body.
    public required float windscreenBase { get; init; }
    public required float roofFront { get; init; }
    public required float roofRear { get; init; }
    public required float rearBase { get; init; }
    public required float roofHeight { get; init; }
    public required float roofHalfWidth { get; init; }

    /// <summary>How far the cabin sits in from the body's shoulders.</summary>
    public float cabinInset { get; init; } = 0.07f;

    public float frontPillar { get; init; } = 0.05f;
    public float rearPillar { get; init; } = 0.07f;

    /// <summary>Where the pillar between the side windows stands; null for one window a side.</summary>
    public float? middlePillar { get; init; }

    /// <summary>Front and rear edge of the doors; with <see cref="doorSplit"/> there are two a side, meeting there.</summary>
    public required float doorFront { get; init; }
    public required float doorRear { get; init; }
    public float? doorSplit { get; init; }

    /// <summary>Front edge of the hood (its rear edge is the windscreen's base).</summary>
    public required float hoodFront { get; init; }

    /// <summary>Rear edge of the trunk lid (its front edge is the rear window's base); null for none.</summary>
    public float? trunkRear { get; init; }

    public required BumperStyle frontBumper { get; init; }
    public required BumperStyle rearBumper { get; init; }

    /// <summary>Rub strips or steps along the sills, as the side bumpers.</summary>
    public bool sideBumpers { get; init; }

    public VehicleSurface sideBumperSurface { get; init; } = VehicleSurface.Trim;

    /// <summary>What the flares over the wheels are made of.</summary>
    public VehicleSurface mudguardSurface { get; init; } = VehicleSurface.Paint;

    public bool roundHeadLamps { get; init; }

    /// <summary>Height of the lamps' middle at the nose and the tail.</summary>
    public required float lampHeight { get; init; }

    public VehicleExtras extras { get; init; }

    /// <summary>The paint a new vehicle of this model wears.</summary>
    public required Color paint { get; init; }

    public Color rim { get; init; } = new(0.62f, 0.63f, 0.66f);

    public float paintGloss { get; init; } = 0.78f;

    /// <summary>Spokes of the rims; 0 for a domed disc.</summary>
    public int rimSpokes { get; init; } = 5;

    /// <summary>Two round head lamps a side instead of one.</summary>
    public bool twinHeadLamps { get; init; }

    public int doorCount => doorSplit is null ? 2 : 4;

    public float length => profile[0].z - profile[^1].z;
}
