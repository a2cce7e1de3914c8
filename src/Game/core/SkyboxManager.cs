/// <summary>The sky material that stands for one <see cref="Skybox_Type"/>.</summary>
public sealed class SkyboxManager
{
    public Skybox_Type skybox_Type;
    public Material? skybox;
}
