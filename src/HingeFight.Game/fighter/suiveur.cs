using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>Trails a fighter's head: every step it closes part of the gap, first sideways, then up or down.</summary>
public class suiveur : Behaviour
{
    /// <summary>The object followed.</summary>
    public SceneObject Joueur;
    public float xpos, ypos;
    /// <summary>Height kept above (or below) the followed object.</summary>
    public float delay;
    /// <summary>Share of the gap closed per second.</summary>
    public float speed;
    /// <summary>Follows fighter 2's head when set, fighter 1's when clear.</summary>
    public bool Player1;
    /// <summary>Keep the object set in the scene instead of looking a head up.</summary>
    public bool prefDev;

    protected override void OnFirstUpdate()
    {
        if (prefDev) return;
        Joueur = Find(Player1 ? ObjectNames.Head2 : ObjectNames.Head1);
    }

    protected override void OnPhysicsStep()
    {
        if (Joueur == null) return;
        var target = Joueur.Position;
        var own = Object.Position;
        float dt = Time.FixedDeltaTime;
        xpos = speed * (target.X - own.X);
        ypos = speed * (delay + target.Y - own.Y);
        Object.Translate(xpos * dt, 0);
        Object.Translate(0, ypos * dt);
    }
}
