using System.Collections.Concurrent;
using System.Numerics;
using NitroLanes.Engine.Core;

namespace NitroLanes.Engine.Rendering;

/// <summary>
/// Where a recorded draw lands or a recorded texture comes from: a render texture, a code-made
/// texture (as a source only), or the window (<see cref="CameraTarget"/>).
/// </summary>
public readonly record struct RenderTargetIdentifier
{
    public RenderTargetIdentifier(RenderTexture target) => Target = target ?? throw new ArgumentNullException(nameof(target));

    public RenderTargetIdentifier(Texture texture) => Texture = texture ?? throw new ArgumentNullException(nameof(texture));

    public RenderTexture? Target { get; }
    public Texture? Texture { get; }

    /// <summary>The window.</summary>
    public static RenderTargetIdentifier CameraTarget => default;

    public bool IsCameraTarget => Target == null && Texture == null;

    public static implicit operator RenderTargetIdentifier(RenderTexture target) => new(target);

    public override string ToString() => Target?.ToString() ?? Texture?.Name ?? "window";
}

/// <summary>Stable ids for shader property names (one table for the process).</summary>
public static class ShaderPropertyIds
{
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> Names = new();
    private static int _next;

    public static int ToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Ids.GetOrAdd(name, n =>
        {
            var id = Interlocked.Increment(ref _next);
            Names[id] = n;
            return id;
        });
    }

    public static string? NameOf(int id) => Names.TryGetValue(id, out var name) ? name : null;
}

public enum RenderCommandKind
{
    SetRenderTarget,
    SetGlobalTexture,
    DrawMesh,
}

/// <summary>One recorded step of a <see cref="CommandBuffer"/>.</summary>
public sealed record RenderCommand(RenderCommandKind Kind)
{
    /// <summary>SetRenderTarget: the colour targets (one or more) and the depth target (window when default).</summary>
    public RenderTargetIdentifier[] Colors { get; init; } = [];
    public RenderTargetIdentifier Depth { get; init; }

    /// <summary>SetGlobalTexture: the property id and the texture bound under it.</summary>
    public int PropertyId { get; init; }
    public RenderTargetIdentifier Texture { get; init; }

    /// <summary>DrawMesh: what is drawn, where, with what.</summary>
    public Mesh? Mesh { get; init; }
    public Matrix4x4 Matrix { get; init; } = Matrix4x4.Identity;
    public Material? Material { get; init; }
    public int SubMesh { get; init; }
    public int Pass { get; init; }
}

/// <summary>
/// A list of drawing steps recorded now and run by the window backend later, in order, when
/// handed to <see cref="Graphics.ExecuteCommandBuffer"/>. Recording draws nothing.
/// </summary>
public sealed class CommandBuffer
{
    private readonly List<RenderCommand> _commands = new();

    public CommandBuffer(string name = "Commands") => Name = name;

    public string Name { get; }
    public IReadOnlyList<RenderCommand> Commands => _commands;

    public void SetRenderTarget(RenderTargetIdentifier color) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetRenderTarget) { Colors = [color] });

    public void SetRenderTarget(RenderTargetIdentifier color, RenderTargetIdentifier depth) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetRenderTarget) { Colors = [color], Depth = depth });

    public void SetRenderTarget(RenderTargetIdentifier[] colors, RenderTargetIdentifier depth)
    {
        ArgumentNullException.ThrowIfNull(colors);
        if (colors.Length == 0) throw new ArgumentException("At least one colour target.", nameof(colors));
        _commands.Add(new RenderCommand(RenderCommandKind.SetRenderTarget) { Colors = (RenderTargetIdentifier[])colors.Clone(), Depth = depth });
    }

    public void SetGlobalTexture(int propertyId, RenderTargetIdentifier texture) =>
        _commands.Add(new RenderCommand(RenderCommandKind.SetGlobalTexture) { PropertyId = propertyId, Texture = texture });

    public void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int subMesh, int pass)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _commands.Add(new RenderCommand(RenderCommandKind.DrawMesh)
        {
            Mesh = mesh, Matrix = matrix, Material = material, SubMesh = subMesh, Pass = pass,
        });
    }

    public void Clear() => _commands.Clear();

    internal void Append(RenderCommand command) => _commands.Add(command);
}

/// <summary>Hands recorded command buffers to the window backend, which runs them in its next frame.</summary>
public static class Graphics
{
    /// <summary>The runtime's buffers waiting for the backend.</summary>
    public sealed class Queue
    {
        private readonly List<CommandBuffer> _waiting = new();

        /// <summary>Set by a window backend; without one, buffers are dropped (nothing would draw them).</summary>
        public bool HasBackend { get; set; }

        public int Dropped { get; private set; }

        internal void Add(CommandBuffer buffer)
        {
            if (HasBackend) _waiting.Add(buffer);
            else Dropped++;
        }

        /// <summary>Takes the waiting buffers, oldest first.</summary>
        public bool TryTake(out CommandBuffer buffer)
        {
            if (_waiting.Count == 0)
            {
                buffer = null!;
                return false;
            }
            buffer = _waiting[0];
            _waiting.RemoveAt(0);
            return true;
        }
    }

    public static Queue Current => Runtime.Current.Services.Get<Queue>();

    /// <summary>Runs a copy of the buffer's steps in the backend's next frame (later changes to the buffer do not count).</summary>
    public static void ExecuteCommandBuffer(CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var copy = new CommandBuffer(buffer.Name);
        foreach (var c in buffer.Commands) copy.Append(c);
        Current.Add(copy);
    }
}
