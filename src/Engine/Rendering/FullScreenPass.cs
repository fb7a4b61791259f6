namespace NitroLanes.Engine.Rendering;

/// <summary>A pass that runs a named pass shader while <see cref="Enabled"/>.</summary>
public class FullScreenPass : IFullScreenPass
{
    public FullScreenPass(string shader) => Material = new Material(shader);

    public Material Material { get; }
    public bool Enabled { get; set; } = true;
    public virtual bool IsActive => Enabled;
}
