/*
 * Measures the live particles for culling and turns each into one screen quad. Particles are
 * stored in the simulation space, and SpaceFrame maps them to the world. PrepareDraw must run
 * before AddDrawCommands, because it sets the frame both the box and the quads use. The simulation
 * uses the same struct the other way, to bring births and gravity into that space.
 */
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Rendering;

public sealed partial class ParticleEmitter
{
    /// <summary>
    /// Shared by the box and the drawing. Reading Bounds overwrites it with the undrawn pose, so do
    /// not read Bounds between PrepareDraw and AddDrawCommands.
    /// </summary>
    private SpaceFrame drawSpace;

    /// <summary>The world box around every live particle; a point at the position when there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            drawSpace = SpaceFrame.Of(this, drawn: false);
            return BoxOfParticles();
        }
    }

    /// <inheritdoc/>
    protected override bool HasContent => count > 0;

    /// <inheritdoc/>
    protected internal override bool PrepareDraw(in ViewVolume volume)
    {
        if (count == 0)
        {
            return false;
        }

        drawSpace = SpaceFrame.Of(this, drawn: true);
        return volume.Intersects(BoxOfParticles());
    }

    /// <inheritdoc/>
    protected internal override void AddDrawCommands(DrawList list, in ScreenProjection projection)
    {
        var tint = EffectiveColor;
        var blend = EffectiveBlend;
        var material = CurrentMaterial;
        // Height per width: a 32 by 64 sprite gives 2, so Size sets the width and the height
        // follows.
        var aspect = sprite != null ? (float)sprite.Rect.Height / sprite.Rect.Width : 1f;
        var turn = projection.ScreenRotation * MathHelpers.Deg2Rad;
        var cos = MathF.Cos(turn);
        var sin = MathF.Sin(turn);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var age = p.Age01;
            var size = p.Size * (sizeOverLifetime?.Evaluate(age) ?? 1f) * projection.PixelsPerUnit;
            // Fades by multiplying, so a particle starts at its birth colour and ends at that
            // colour times endColor.
            var colour = colorOverLifetime ? p.Color * Rgba.Lerp(Rgba.White, endColor, age) : p.Color;
            var (c, s) = (cos, sin);
            if (alignToVelocity)
            {
                var along = projection.ToScreenVector(drawSpace.ToWorldVector(p.Velocity));
                var length = along.Length;
                // A particle with no visible motion on screen has no heading; it keeps the
                // screen's rotation instead of dividing by nearly 0.
                if (length > 1e-6f)
                {
                    (c, s) = (along.X / length, along.Y / length);
                }
            }

            var right = new Vec2(c * size, s * size);
            var up = new Vec2(-s * size * aspect, c * size * aspect);
            // Steps back half of each edge so that the quad is centred on the particle.
            var corner = projection.ToScreen(drawSpace.ToWorldPoint(p.Position)) - ((right + up) * 0.5f);
            if (sprite != null)
            {
                list.AddSprite(sprite.Texture, sprite.SourceTopDown, corner, right, up, false, false, colour * tint, blend, material);
            }
            else
            {
                list.AddFilledRect(corner, right, up, colour * tint, blend);
            }
        }
    }

    /// <summary>
    /// Reads drawSpace, so the caller must set it first.
    /// </summary>
    private Bounds BoxOfParticles()
    {
        if (count == 0)
        {
            return new Bounds(SceneObject.Position, Vec3.Zero);
        }

        // Starts at a real particle; starting at zero would stretch the box to the world origin.
        var min = drawSpace.ToWorldPoint(particles[0].Position);
        var max = min;
        var largestSize = 0f;
        for (var i = 0; i < count; i++)
        {
            var w = drawSpace.ToWorldPoint(particles[i].Position);
            min = Vec3.Min(min, w);
            max = Vec3.Max(max, w);
            largestSize = MathF.Max(largestSize, particles[i].Size);
        }

        // Curves may grow particles past their birth size; allow for a doubling rather than scanning the curve.
        var reach = largestSize * (sizeOverLifetime != null ? 2f : 1f);
        return Bounds.FromMinMax(min, max).Expand(reach);
    }

    /// <summary>The affine map between the simulation space and the world, frozen for one use.</summary>
    private readonly struct SpaceFrame(Vec3 position, Quat rotation, Vec3 scale)
    {
        private readonly Vec3 position = position;
        private readonly Quat rotation = rotation;
        private readonly Vec3 scale = scale;

        // Particles in world space stay where they were emitted; a local space is drawn where its object is drawn.
        public static SpaceFrame Of(ParticleEmitter e, bool drawn)
        {
            // A custom space that is unset or no longer alive ends in the last arm and acts as
            // world space.
            var o = e.simulationSpace switch
            {
                ParticleSpace.Local => e.SceneObject,
                ParticleSpace.Custom when e.customSpace != null && e.customSpace.IsAlive => e.customSpace,
                _ => null,
            };
            return o == null ? new SpaceFrame(Vec3.Zero, Quat.Identity, Vec3.One) : Of(o, drawn);
        }

        /// <summary>
        /// Scales, rotates, then moves: with scale 2, no rotation and position (10, 0, 0), (1, 0,
        /// 0) becomes (12, 0, 0).
        /// </summary>
        public Vec3 ToWorldPoint(Vec3 local) => position + (rotation * Vec3.Scale(scale, local));

        public Vec3 ToWorldVector(Vec3 local) => rotation * Vec3.Scale(scale, local);

        public Vec3 ToLocalPoint(Vec3 world) => ToLocalVector(world - position);

        public Vec3 ToLocalVector(Vec3 world)
        {
            // Undoes the steps in reverse, rotation before scale; swapping them goes wrong under
            // uneven scale.
            var v = rotation.Inverse * world;
            return new Vec3(Divide(v.X, scale.X), Divide(v.Y, scale.Y), Divide(v.Z, scale.Z));
        }

        private static SpaceFrame Of(SceneObject o, bool drawn)
        {
            if (!drawn)
            {
                return new(o.Position, o.Rotation, o.LossyScale);
            }

            DrawnPose.Of(o, out var position, out var rotation);
            return new(position, rotation, o.LossyScale);
        }

        /// <summary>
        /// An axis scaled to 0 gives 0, keeping infinity and NaN out of stored positions and
        /// velocities.
        /// </summary>
        private static float Divide(float a, float b) => b == 0f ? 0f : a / b;
    }
}
