/// <summary>One texture swap of a damage stage: these material families take the catalogue's damage texture of this index.</summary>
public sealed class TexturesHandler
{
    public Material_Type[] material_Type = [];
    public int indexOfTexture;
}
