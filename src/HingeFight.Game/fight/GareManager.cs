using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// The alarm lights of a station: each light glows red while its train is within 80 units of the middle of
/// the arena, and dim green otherwise.
/// </summary>
public class GareManager : Behaviour
{
    public SceneObject Train1, Train2;
    public SceneObject AlarmeHaut, AlarmeBas;

    /// <summary>A train this close to the middle (absolute x) sets its alarm off.</summary>
    public const float AlarmDistance = 80f;
    public static readonly Colour Alarm = new(1, 0, 0, 0.3f), Clear = new(0, 0.2f, 0, 0.3f);

    protected override void OnFrame()
    {
        Light(Train1, AlarmeHaut);
        Light(Train2, AlarmeBas);
    }

    private static void Light(SceneObject train, SceneObject alarm)
    {
        var sprite = alarm != null ? alarm.GetComponent<Sprite>() : null;
        if (train == null || sprite == null) return;
        sprite.Colour = MathF.Abs(train.Position.X) <= AlarmDistance ? Alarm : Clear;
    }
}
