using System.Numerics;
using HingeFight.Platform;

#pragma warning disable CS8981 // the game's own lower-case names

namespace HingeFight.Game;

/// <summary>A pulsing button: its scale swings between a tenth above and a tenth below its own, step by step.</summary>
public class makeview : Behaviour
{
    public const float Swing = 1.1f;
    /// <summary>Steps from the normal size to a full swing's share: the scale moves by its normal size / this.</summary>
    public const float StepsPerSize = 150f;

    public float taille, normaltaille, Maxtaille, Mintaille;
    public bool grow;
    /// <summary>Squash the height: h = taille / 2 + 0.1.</summary>
    public bool newButtonGrwo;

    protected override void OnCreate()
    {
        taille = normaltaille = Object.LocalScale.X;
        Maxtaille = normaltaille * Swing;
        Mintaille = normaltaille / Swing;
    }

    protected override void OnPhysicsStep()
    {
        float h = newButtonGrwo ? taille * 0.5f + 0.1f : taille;
        Object.LocalScale = new Vector3(taille, h, taille);
        float step = normaltaille / StepsPerSize;
        if (grow)
        {
            taille += step;
            if (taille > Maxtaille) grow = false;
        }
        else
        {
            taille -= step;
            if (taille < Mintaille) grow = true;
        }
    }
}
