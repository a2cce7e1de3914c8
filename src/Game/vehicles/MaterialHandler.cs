using CrashDerby.Game.Vehicles;

/// <summary>The clean and damaged textures of one or more material families of a vehicle model.</summary>
public class MaterialHandler
{
    public Material_Type[] mat_Type = [];

    /// <summary>The family's clean look, as the templates carry it.</summary>
    public TextureReference? mainTexture;

    /// <summary>The damage textures, addressed by a damage stage's texture index.</summary>
    public TextureReference?[] textures = [];
}
