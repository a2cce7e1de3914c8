using CrashDerby.Game.Content.Textures;

namespace CrashDerby.Game.Content.Vehicles;

/// <summary>
/// The eight vehicle models, built in code. <see cref="Build"/> makes one vehicle and returns its
/// root; <see cref="TemplateOf"/> gives the template the match instantiates (one per model and
/// role, so an opponent's parts wake together with the rest of it). The root carries a
/// <see cref="VehicleRig"/> naming the objects other components attach to.
/// </summary>
public static class VehicleModels
{
    /// <summary>The stages every model's template uses, highest health first: texture index 0, 1, 2 of both families.</summary>
    public static readonly IReadOnlyList<VehicleDamageStage> DamageStages =
    [
        new(75, 0, [Material_Type._Body, Material_Type._Glass]),
        new(50, 1, [Material_Type._Body, Material_Type._Glass]),
        new(25, 2, [Material_Type._Body, Material_Type._Glass]),
    ];

    // Kept for one frame loop and gone with it: a new loop (a new run, a test) starts without any.
    private sealed class LoopCache
    {
        public readonly Dictionary<(Car_Type, VehicleRole), Template> Templates = [];
    }

    private static LoopCache Cache => CrashDerby.Platform.Loop.FrameLoop.Current.Services.Get(static () => new LoopCache());

    public static IReadOnlyList<Car_Type> All { get; } = Enum.GetValues<Car_Type>();

    /// <summary>
    /// Builds one vehicle of <paramref name="model"/> for <paramref name="role"/>, standing on the ground at
    /// the origin, facing +Z. The player's variant comes fitted with the driving package.
    /// </summary>
    public static SceneObject Build(Car_Type model, VehicleRole role, CrashDerby.Platform.Vehicles.VehiclePhysicsSettings? settings = null)
    {
        if (!Enum.IsDefined(model))
        {
            Debug.LogError("Vehicle models: " + (int)model + " is no vehicle model; building the family car instead.");
            model = Car_Type.Destructible_Car1;
        }
        var root = VehicleAssembler.Build(model, role);
        if (role == VehicleRole.Player) PlayerVehicleFitting.Fit(root, model, settings ?? CrashDerby.Platform.Vehicles.VehiclePhysicsSettings.shared);
        return root;
    }

    /// <summary>The template of a model for a role, made once.</summary>
    public static Template TemplateOf(Car_Type model, VehicleRole role)
    {
        if (!Cache.Templates.TryGetValue((model, role), out var template))
        {
            string name = role == VehicleRole.Opponent ? model + " Opponent" : model.ToString();
            template = new Template(name, () => Build(model, role));
            Cache.Templates[(model, role)] = template;
        }
        return template;
    }

    public static VehicleHandling HandlingOf(Car_Type model) => VehicleHandlingCatalogue.For(model);

    /// <summary>
    /// Makes a model's meshes, every texture it can show and the collision hull of each of its
    /// parts now, so neither its first appearance, its first damage nor a part coming off costs a
    /// stall in a match.
    /// </summary>
    public static void Prepare(Car_Type model)
    {
        var set = VehicleMeshSet.For(model);
        VehicleTextureLibrary.Prepare(model);
        foreach (var part in set.parts) MeshCollider.Prepare(part.mesh, Vector3.One);
    }

    /// <summary>Triangles a whole vehicle of the model draws.</summary>
    public static int TriangleCount(Car_Type model) => VehicleMeshSet.For(model).triangleCount;
}
