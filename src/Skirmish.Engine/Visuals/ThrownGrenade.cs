/*
 * Draws a thrown grenade from nothing but its object's position and the game time. Draw takes the
 * shared model from the view's cache, starts the clock on its first call, then records the
 * position through Sample before drawing the body, the fuse light and the streak. Sample and
 * DrawTrail share a ring buffer of past positions, one writing at its head and the other walking
 * back from it.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Visuals.Models;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// A grenade in flight: the grenade itself tumbling, a fuse light that blinks faster as it burns,
/// and a fading streak along the arc it has flown, so a throw can be followed by eye.
/// </summary>
public sealed class ThrownGrenade : WorldDrawable
{
    private const int TrailPoints = 10;
    private const double TrailStep = 0.035;

    /// <summary>Seconds of fuse, for the blink to quicken towards the blast.</summary>
    public float fuseSeconds = 2.2f;

    private readonly Vector3[] _trail = new Vector3[TrailPoints];
    private int _trailCount;
    private int _trailHead;
    private double _lastSample = double.NaN;
    private double _thrownAt = double.NaN;
    private CachedModel<Model> _model;

    public override void Draw(WorldDrawContext context)
    {
        var model = _model.Get(context.Models, nameof(ThrownGrenade), static _ => Build());
        var now = context.Time;
        // Age counts from the first frame drawn, so tumble and blink both start at zero.
        if (double.IsNaN(_thrownAt))
        {
            _thrownAt = now;
        }
        var position = Transform.Position;
        Sample(position, now);
        var r = context.Renderer;
        var age = (float)(now - _thrownAt);
        var tumble = Matrix4x4.CreateRotationX(age * 11f) * Matrix4x4.CreateRotationZ(age * 4f);
        // Scale and tumble come before the translation, so the body spins about its own centre;
        // the object's own rotation is not used.
        model.Draw(r, 0, Matrix4x4.CreateScale(2f) * tumble * Matrix4x4.CreateTranslation(position), 0.25f);

        // The fuse light blinks faster as the fuse burns down.
        var left = MathF.Max(0.05f, fuseSeconds - age);
        // The multiplier climbs as time runs out: with a 2.2 s fuse it is about 4.7 at the start
        // and 8 with one second left. The 0.05 floor on the time left keeps the division finite
        // once the fuse has run out.
        var blink = MathF.Sin(age * MathF.Tau * (2f + 6f / left)) > 0;
        if (blink)
        {
            r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.12f) * Matrix4x4.CreateTranslation(position + Vector3.UnitY * 0.12f), MaterialDesc.Glowing(new Color32(255, 80, 40)));
        }
        DrawTrail(r, position);
    }

    private void Sample(Vector3 position, double now)
    {
        if (!double.IsNaN(_lastSample) && now - _lastSample < TrailStep)
        {
            return;
        }
        _lastSample = now;
        _trail[_trailHead] = position;
        // The head is the next slot to write, which in a full ring holds the oldest point.
        _trailHead = (_trailHead + 1) % TrailPoints;
        _trailCount = Math.Min(TrailPoints, _trailCount + 1);
    }

    private void DrawTrail(Renderer3D r, Vector3 head)
    {
        var newer = head;
        for (var i = 1; i <= _trailCount; i++)
        {
            // Steps back from the newest sample; adding TrailPoints keeps the index from going
            // negative. After 12 samples the head is 2, so i = 1 reads slot 1 and i = 10 reads
            // slot 2, the oldest.
            var older = _trail[(_trailHead - i + TrailPoints) % TrailPoints];
            var step = newer - older;
            var length = step.Length();
            // On a frame that has just sampled, the first segment has zero length and would divide
            // by zero below.
            if (length > 0.02f)
            {
                // Runs from 10/11 at the grenade to 1/11 at the tenth point.
                var fade = 1f - (float)i / (TrailPoints + 1);
                var direction = step / length;
                // Near vertical, the usual up vector would be almost parallel to the direction and
                // leave the rotation ill-defined, so X stands in.
                var turn = Matrix4x4.CreateFromQuaternion(EulerMath.LookRotation(direction, MathF.Abs(direction.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY));
                r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(0.06f * fade + 0.015f, 0.06f * fade + 0.015f, length) * turn * Matrix4x4.CreateTranslation((newer + older) / 2),
                    MaterialDesc.Glowing(new Color32(255, 240, 210, (byte)(210 * fade))));
            }
            newer = older;
        }
    }

    /// <summary>The grenade: a ribbed olive body, the fuse head and its lever.</summary>
    private static Model Build()
    {
        var b = new ModelBuilder(new MaterialDesc(Color32.White), coarse: true);
        var olive = new Color32(92, 110, 64);
        b.Sphere(Vector3.Zero, new Vector3(0.062f, 0.075f, 0.062f), olive);
        b.Sphere(Vector3.Zero, new Vector3(0.066f, 0.012f, 0.066f), olive.Shade(-0.4f));
        b.Box(new Vector3(0, 0.045f, 0), new Vector3(0.022f, 0.02f, 0.022f), new Color32(60, 62, 66));
        b.Box(new Vector3(0.012f, 0.02f, 0), new Vector3(0.008f, 0.06f, 0.016f), new Color32(120, 124, 130));
        return b.Build();
    }
}
