using Raylib_cs;

namespace ZenithWing.Platform.Raylib;

/// <summary>What the renderer keeps in an engine texture's backend handle: its GPU copy and the version it holds.</summary>
internal sealed class UploadedTexture(DrawListRenderer owner, Texture2D gpu)
{
    public DrawListRenderer Owner { get; } = owner;

    public Texture2D Gpu { get; } = gpu;

    public int Version { get; set; } = -1;

    public bool Smooth { get; set; }
}
