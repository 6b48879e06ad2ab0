/*
 * Builds the sprite atlas of soldier animations by turning lists of poses into named frames and
 * grouping those frames into clips. Build visits each side and class, and AddRig asks Idle, Run,
 * Attack and Death for poses, has AddFrames register a drawing callback to UnitArt.Draw for each,
 * and then adds clips from the returned names. Frames must be registered first because the clips
 * are made from those names. Idle, Run and Death vary the class's Rest pose, while Attack spells
 * out its poses in full.
 */
namespace AssetForge.Sprites;

/// <summary>The six soldier rigs (P1 blue facing right, P2 red facing left) with every animator state.</summary>
public static class UnitAtlas
{
    public const int PixelsPerUnit = 800;
    /// <summary>
    /// AddRig spells these names out again, so a state that is renamed or added has to change in
    /// both places.
    /// </summary>
    public static readonly string[] States = ["0_idle", "1_Run", "2_Attack_Normal", "2_Attack_Magic", "2_Attack_Bow", "4_Death"];

    public static Atlas Build()
    {
        var atlas = new Atlas("units", PixelsPerUnit);
        foreach (bool p1 in new[] { true, false })
        {
            foreach (var kind in Enum.GetValues<UnitKind>())
            {
                AddRig(atlas, kind, p1);
            }
        }
        return atlas;
    }

    /// <summary>
    /// The enum member's name becomes part of the result, as in P1_Ken, so renaming a member
    /// renames its frames and clips.
    /// </summary>
    public static string RigName(UnitKind kind, bool p1) => $"{(p1 ? "P1" : "P2")}_{kind}";

    static void AddRig(Atlas atlas, UnitKind kind, bool p1)
    {
        string rig = RigName(kind, p1);
        var team = p1 ? Palette.Blue : Palette.Red;
        var idle = AddFrames(atlas, rig, "0_idle", kind, team, p1, Idle(kind));
        var run = AddFrames(atlas, rig, "1_Run", kind, team, p1, Run(kind));
        // The attack frames are stored once, under the class's own state name; the three attack
        // clips below share that one list.
        var attackState = kind switch { UnitKind.Ken => "2_Attack_Normal", UnitKind.Yumi => "2_Attack_Bow", _ => "2_Attack_Magic" };
        var attack = AddFrames(atlas, rig, attackState, kind, team, p1, Attack(kind));
        var death = AddFrames(atlas, rig, "4_Death", kind, team, p1, Death(kind));
        atlas.AddClip($"{rig}/0_idle", 6, true, idle);
        atlas.AddClip($"{rig}/1_Run", 14, true, run);
        // The archer's six frames last 0.6 seconds at 10 per second, giving the draw time to show;
        // the swordsman's six last about 0.43 at 14.
        float attackFps = kind == UnitKind.Yumi ? 10 : 14;
        // Every rig answers every attack state; a class plays its own attack under the other names too.
        atlas.AddClip($"{rig}/2_Attack_Normal", attackFps, false, attack);
        atlas.AddClip($"{rig}/2_Attack_Magic", attackFps, false, attack);
        atlas.AddClip($"{rig}/2_Attack_Bow", attackFps, false, attack);
        atlas.AddClip($"{rig}/4_Death", 12, false, death);
    }

    static List<string> AddFrames(Atlas atlas, string rig, string state, UnitKind kind, Palette.Team team, bool p1, IReadOnlyList<UnitPose> poses)
    {
        var names = new List<string>();
        for (int i = 0; i < poses.Count; i++)
        {
            string name = $"{rig}/{state}/{i}";
            var pose = poses[i];
            // The callback captures pose, which is new on each pass, and not i, which the loop
            // goes on changing. The pivot is the middle of the ground line, with its height
            // counted from the bottom: 1 - 116 / 128 = 0.09375, or 12 pixels up.
            atlas.Add(name, UnitArt.Frame, UnitArt.Frame, c => UnitArt.Draw(c, kind, team, !p1, pose),
                0.5f, 1 - UnitArt.GroundY / UnitArt.Frame);
            names.Add(name);
        }
        return names;
    }

    /// <summary>
    /// ArrowNocked is true by default, so the archer has to switch it off to stand with an empty
    /// bow. The other classes can leave it, as only the bow drawing reads it.
    /// </summary>
    static UnitPose Rest(UnitKind kind) => kind switch
    {
        UnitKind.Ken => new UnitPose { Weapon = 25, ArmSwing = 40 },
        UnitKind.Yumi => new UnitPose { Weapon = 12, ArmSwing = 55, ArrowNocked = false },
        _ => new UnitPose { Weapon = 6, ArmSwing = 80 },
    };

    static List<UnitPose> Idle(UnitKind kind)
    {
        var rest = Rest(kind);
        float[] bob = [0, 0.8f, 1.6f, 0.8f];
        // The weapon dips 2 degrees further on the lowest frame, so it seems to follow the breath.
        return bob.Select((b, i) => rest with { Bob = b, Weapon = rest.Weapon + (i == 2 ? 2 : 0) }).ToList();
    }

    static List<UnitPose> Run(UnitKind kind)
    {
        var rest = Rest(kind);
        var poses = new List<UnitPose>();
        for (int i = 0; i < 6; i++)
        {
            // Dividing by 6f keeps the fraction, and the phase stops at 5/6 of a turn, so the
            // first frame is not repeated when the cycle restarts.
            float phase = i / 6f * MathF.PI * 2;
            float s = MathF.Sin(phase);
            // The legs swing in opposition. At phase 0 they pass each other and Bob is -2, the
            // highest point; at 60 degrees they are about 31 degrees either side and Bob is -0.5.
            poses.Add(rest with
            {
                LegFront = 36 * s,
                LegBack = -36 * s,
                Bob = -3 * MathF.Abs(MathF.Cos(phase)) + 1,
                Lean = 9,
                ArmSwing = rest.ArmSwing + 18 * s,
                Weapon = rest.Weapon + (kind == UnitKind.Ken ? 20 : 8) + 6 * s,
            });
        }
        return poses;
    }

    static List<UnitPose> Attack(UnitKind kind)
    {
        switch (kind)
        {
            case UnitKind.Ken:
                // Two wind-up frames hold the sword behind the head with no trail, three carry it
                // down and forward with Power drawing the trail, and the last settles towards
                // Rest.
                return
                [
                    new UnitPose { Weapon = -80, ArmSwing = 190, Lean = -4, WeaponBehind = true },
                    new UnitPose { Weapon = -105, ArmSwing = 205, Lean = -8, Bob = -1, WeaponBehind = true },
                    new UnitPose { Weapon = 30, ArmSwing = 120, Lean = 4, Power = 0.6f },
                    new UnitPose { Weapon = 100, ArmSwing = 70, Lean = 10, Power = 1, Bob = 1, LegFront = 15, LegBack = -10 },
                    new UnitPose { Weapon = 115, ArmSwing = 55, Lean = 8, Power = 0.4f, Bob = 1, LegFront = 15, LegBack = -10 },
                    new UnitPose { Weapon = 45, ArmSwing = 45, Lean = 2 },
                ];
            case UnitKind.Yumi:
                // The first four frames rely on the default nocked arrow while Power draws the
                // string. The release drops Power to 0 and removes the arrow in the same frame, so
                // the string snaps straight.
                return
                [
                    new UnitPose { Weapon = 0, ArmSwing = 80, Power = 0.1f, Lean = -2 },
                    new UnitPose { Weapon = 0, ArmSwing = 85, Power = 0.45f, Lean = -4 },
                    new UnitPose { Weapon = 0, ArmSwing = 88, Power = 0.8f, Lean = -5 },
                    new UnitPose { Weapon = 0, ArmSwing = 88, Power = 1, Lean = -6 },
                    new UnitPose { Weapon = 0, ArmSwing = 88, Power = 0, ArrowNocked = false, Lean = 2 },
                    new UnitPose { Weapon = 6, ArmSwing = 70, Power = 0, ArrowNocked = false, Lean = 0 },
                ];
            default:
                // Power is the staff's glow here: it builds while the staff is raised back, peaks
                // as it swings forward, then fades.
                return
                [
                    new UnitPose { Weapon = 10, ArmSwing = 100, Power = 0.3f, Lean = -4 },
                    new UnitPose { Weapon = -25, ArmSwing = 130, Power = 0.7f, Lean = -7, Bob = -1, WeaponBehind = true },
                    new UnitPose { Weapon = 35, ArmSwing = 100, Power = 1, Lean = 8 },
                    new UnitPose { Weapon = 55, ArmSwing = 90, Power = 0.7f, Lean = 10, LegFront = 12, LegBack = -8 },
                    new UnitPose { Weapon = 20, ArmSwing = 80, Power = 0.25f, Lean = 3 },
                ];
        }
    }

    static List<UnitPose> Death(UnitKind kind)
    {
        var rest = Rest(kind);
        float[] fall = [0, 0.2f, 0.5f, 0.85f, 1];
        // Read by the index of fall, so it needs at least as many entries. The last value stays
        // above 0, leaving the fallen body faintly visible.
        float[] alpha = [1, 1, 0.9f, 0.7f, 0.45f];
        return fall.Select((f, i) => rest with
        {
            Fall = f,
            Alpha = alpha[i],
            Dazed = true,
            Squash = i == 0 ? 0.08f : 0,
            LegFront = 20 * f,
            LegBack = 10 * f,
            ArmSwing = rest.ArmSwing + 40 * f,
        }).ToList();
    }
}
