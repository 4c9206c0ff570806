/*
 * Checks that fading a fighter reaches sprites at any depth under its root, skips the weapon's
 * layer, and allocates nothing once the list it works with has been reserved.
 */
using HingeFight.Game;
using HingeFight.Platform;

namespace HingeFight.Tests.Game;

public class BodyFadeTests
{
    [Fact]
    public void A_reserved_list_fades_a_whole_fighter_without_garbage_and_leaves_the_weapon_alone()
    {
        var bench = new WeaponBench();
        var root = bench.Engine.CreateObject("Perso");
        var parts = new List<Sprite>();
        var parent = root;
        for (int i = 0; i < 12; i++)
        {
            var part = bench.Sprite("Part" + i, Colour.White, parent);
            part.Object.Layer = FightLayers.Body1;
            parts.Add(part);
            // Parts 2, 5, 8 and 11 each become the next parent, so part 11 hangs four levels below
            // the root.
            if (i % 3 == 2) parent = part.Object; // limbs in chains
        }
        var blade = bench.Sprite("Blade", Colour.White, root);
        blade.Object.Layer = FightLayers.Weapon1;
        var found = new List<Sprite>();
        // Reserving comes before the byte count is read, so growing the list is not charged to the
        // fade.
        BodyFade.Reserve(root, found);

        long before = GC.GetAllocatedBytesForCurrentThread();
        BodyFade.Apply(root, 0.3f, FightLayers.OutOfPlay, found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.All(parts, p => Assert.Equal((0.3f, FightLayers.OutOfPlay), (p.Colour.A, p.Object.Layer)));
        Assert.Equal((1f, FightLayers.Weapon1), (blade.Colour.A, blade.Object.Layer));
    }
}
