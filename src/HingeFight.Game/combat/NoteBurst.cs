using System;
using System.Numerics;
using HingeFight.Platform;

namespace HingeFight.Game;

/// <summary>
/// A burst of notes: when it is shown, each of its notes (bodies of their own) starts from a ring around it and
/// drifts away at <see cref="Speed"/> in a random direction, each its own; the notes slow down in the air and
/// hang there until the burst switches itself off.
/// </summary>
public class NoteBurst : Behaviour
{
    public SceneObject[] Notes;
    /// <summary>Units a second a note leaves at.</summary>
    public float Speed;
    /// <summary>The ring the notes start from.</summary>
    public float Radius;

    protected override void OnActivate()
    {
        if (Notes == null) return;
        var centre = Object.Position2;
        for (int i = 0; i < Notes.Length; i++)
        {
            var note = Notes[i];
            if (note == null || note.IsDestroyed) continue;
            float a = Random.Range(0f, 360f) * MathF.PI / 180f;
            var way = new Vector2(MathF.Cos(a), MathF.Sin(a));
            note.SetActive(false);
            var p = centre + way * Radius;
            note.Position = new Vector3(p, note.Position.Z);
            note.Rotation = 0;
            note.SetActive(true);
            var rb = note.GetComponent<Rigidbody>();
            if (rb == null) continue;
            rb.Velocity = way * Speed;
            rb.AngularVelocity = 0;
        }
    }

    protected override void OnDeactivate()
    {
        if (Notes == null) return;
        for (int i = 0; i < Notes.Length; i++)
            if (Notes[i] != null && !Notes[i].IsDestroyed) Notes[i].SetActive(false);
    }
}
