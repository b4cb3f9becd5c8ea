using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// The boss's name and health across the top of the view while the player fights him: from the
/// moment he is hurt or the player comes within <see cref="engageDistance"/>, until he falls.
/// </summary>
public sealed class BossPlate : Widget
{
    public float engageDistance = 40f;

    private static readonly Color32 Plate = new(14, 18, 28, 210);
    private static readonly Color32 Edge = new(255, 70, 50, 200);
    private static readonly Color32 Track = new(60, 20, 20, 220);
    private static readonly Color32 Fill = new(235, 60, 44);

    public override void Draw(ICanvas canvas, RectF rect)
    {
        if (Engaged() is not { } boss)
        {
            return;
        }
        canvas.FillRoundedRect(rect, 10, Plate);
        canvas.StrokeRoundedRect(rect, 10, 2, Edge);
        canvas.Text(boss.bossName, new Vector2(rect.X + 16, rect.Y + 6), 22, Color32.White);
        var bar = new RectF(rect.X + 16, rect.Y + rect.Height - 20, rect.Width - 32, 10);
        canvas.FillRoundedRect(bar, 5, Track);
        var share = boss.Pose?.HealthShare ?? 1f;
        if (share > 0)
        {
            canvas.FillRoundedRect(bar with { Width = bar.Width * share }, 5, Fill);
        }
    }

    /// <summary>The live boss the player is fighting, if any: the nearest of those hurt or close.</summary>
    private CharacterModel? Engaged()
    {
        var registry = VisualRegistry.For(Scene);
        if (registry.ActiveCamera is not { } camera)
        {
            return null;
        }
        var eye = camera.Transform.Position;
        CharacterModel? best = null;
        var bestDistance = float.MaxValue;
        var bosses = registry.Bosses;
        for (var i = 0; i < bosses.Count; i++)
        {
            var boss = bosses[i];
            if (boss.Pose is not { IsDead: false } pose || string.IsNullOrEmpty(boss.bossName))
            {
                continue;
            }
            var distance = Vector3.Distance(eye, boss.Transform.Position);
            if ((distance <= engageDistance || pose.HealthShare < 1f) && distance < bestDistance)
            {
                best = boss;
                bestDistance = distance;
            }
        }
        return best;
    }
}
