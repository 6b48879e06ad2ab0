/*
 * Paints one soldier from simple shapes onto a square canvas area, in painter's order: what is
 * drawn later covers what came before. Draw is the entry point; it sets up mirroring, fading and
 * the death fall, draws the legs, then enters a bobbing, leaning space for the back item, torso,
 * weapon arm and head. The helpers keep no state between calls. They share the fixed coordinates
 * of a right-facing figure and the canvas's save stack, so a Save or SaveLayer without its Restore
 * would distort whatever is drawn next. Hand and weapon positions come from the pose's angles
 * through Hand and Dir.
 */
using SkiaSharp;

namespace AssetForge.Sprites;

/// <summary>Draws one chibi soldier frame, facing right (or mirrored to face left), feet on the ground line.</summary>
public static class UnitArt
{
    public const int Frame = 128;
    /// <summary>
    /// Measured down from the top of the frame. The shadow, the fall and the squash are anchored
    /// here, and UnitAtlas derives the sprite pivot from it, so a change must be matched by the leg
    /// geometry, which hangs from HipY.
    /// </summary>
    public const float GroundY = 116;
    /// <summary>
    /// Pivot height shared by the swinging legs and the leaning upper body, which keeps the two
    /// together at the waist.
    /// </summary>
    const float HipY = 97;
    const float HeadX = 66, HeadY = 50, HeadR = 22;

    /// <summary>
    /// Canvas transforms reach a shape in the reverse of the order they are set: the body is
    /// squashed first, then tipped over, then mirrored. The helpers can therefore draw facing right
    /// only, and a left-facing soldier still falls on its back. Alpha is expected in 0..1, because
    /// the byte casts do not clamp.
    /// </summary>
    public static void Draw(SKCanvas c, UnitKind kind, Palette.Team team, bool faceLeft, UnitPose p)
    {
        c.Save();
        if (faceLeft) c.Scale(-1, 1, Frame / 2f, 0);
        // Drawn before the fade layer and the fall rotation, so the shadow stays flat on the
        // ground while the body topples. Being outside the layer, it has to scale its own opacity
        // by Alpha.
        using (var shadow = Ink.Plain(new SKColor(0, 0, 0, (byte)(60 * p.Alpha))))
        {
            c.DrawOval(new SKRect(42, GroundY - 5, 86, GroundY + 5), shadow);
        }
        // The body is painted into a layer and faded as one picture; fading shape by shape would
        // let the torso show through the arm. The same test guards the extra Restore at the end,
        // and the two must agree or the save stack loses its balance.
        if (p.Alpha < 1)
        {
            using var layer = new SKPaint { Color = SKColors.White.WithAlpha((byte)(255 * p.Alpha)) };
            c.SaveLayer(layer);
        }
        // A negative turn is counterclockwise, so the head goes backward. Fall 0.5 gives 40
        // degrees, Fall 1 gives 80.
        c.RotateDegrees(-80 * p.Fall, 64, GroundY);
        // Scaling about the ground line keeps the feet planted: Squash 0.08 makes the body 8%
        // wider and 8% shorter.
        if (p.Squash != 0) c.Scale(1 + p.Squash, 1 - p.Squash, 64, GroundY);

        // The legs stay outside the bob and lean set below, so the feet do not slide with the
        // torso. They come before it so that it hides their tops, and the back leg is darker to
        // read as farther away.
        Leg(c, 59, p.LegBack, Palette.Mix(team.Dark, Palette.Outline, 0.25f));
        Leg(c, 69, p.LegFront, team.Dark);

        c.Save();
        // Y grows downward, so a positive Bob sinks the upper body and a negative one lifts it. A
        // positive Lean then turns it clockwise about the hip, which is forward.
        c.Translate(0, p.Bob);
        c.RotateDegrees(p.Lean, 64, HipY);
        BackItem(c, kind, team);
        Torso(c, kind, team);
        if (kind == UnitKind.Ken && p.Power > 0) SwordTrail(c, p.Weapon, p.Power);
        if (p.WeaponBehind) FrontArm(c, kind, team, p);
        Head(c, kind, team, p);
        if (!p.WeaponBehind) FrontArm(c, kind, team, p);
        c.Restore();

        if (p.Alpha < 1) c.Restore();
        c.Restore();
    }

    static void Leg(SKCanvas c, float hipX, float angle, SKColor color)
    {
        c.Save();
        // Negated because a positive canvas turn would carry the foot, hanging below the hip,
        // backward. This way a positive angle steps forward.
        c.RotateDegrees(-angle, hipX, HipY);
        Ink.RoundRect(c, hipX - 5, HipY - 2, 10, 17, 5, color);
        Ink.Oval(c, hipX + 2, HipY + 15, 7, 4.5f, Palette.WoodDark);
        c.Restore();
    }

    static void BackItem(SKCanvas c, UnitKind kind, Palette.Team team)
    {
        switch (kind)
        {
            case UnitKind.Ken:
                // Round shield on the back arm, peeking out behind the body.
                Ink.Oval(c, 47, 83, 15, 17, Palette.Steel);
                Ink.Oval(c, 47, 83, 10.5f, 12.5f, team.Main);
                Ink.Circle(c, 47, 83, 4, Palette.Gold);
                break;
            case UnitKind.Yumi:
                c.Save();
                c.RotateDegrees(-28, 50, 78);
                // The arrows go down before the quiver so that its front covers their lower ends.
                Ink.Poly(c, Palette.White, true, 44, 60, 47, 52, 50, 60);
                Ink.Poly(c, team.Light, true, 49, 58, 52, 49, 55, 58);
                Ink.RoundRect(c, 43, 58, 13, 30, 4, Palette.Wood);
                Ink.Line(c, 43.5f, 64, 55.5f, 64, Palette.WoodDark, 2.5f);
                c.Restore();
                break;
            case UnitKind.Maho:
                // A short cape behind the robe.
                Ink.Poly(c, team.Dark, true, 54, 70, 42, 104, 60, 100);
                break;
        }
    }

    static void Torso(SKCanvas c, UnitKind kind, Palette.Team team)
    {
        // The robe replaces the whole body, belt included, and reaches low enough to cover most of
        // the legs, hence the early return.
        if (kind == UnitKind.Maho)
        {
            using var robe = new SKPath();
            robe.MoveTo(53, 70);
            robe.LineTo(77, 70);
            robe.QuadTo(84, 92, 86, 108);
            robe.QuadTo(65, 113, 44, 108);
            robe.QuadTo(46, 92, 53, 70);
            robe.Close();
            Ink.Fill(c, robe, team.Main);
            using var trim = new SKPath();
            trim.MoveTo(45.5f, 103);
            trim.QuadTo(65, 108, 85, 103);
            Ink.Stroke(c, trim, Palette.Gold, 3);
            Ink.Line(c, 65, 74, 65, 104, team.Light, 2.5f);
            return;
        }
        Ink.RoundRect(c, 50, 70, 29, 30, 10, team.Main);
        using var chest = new SKPath();
        chest.AddRoundRect(new SKRect(55, 74, 74, 88), 5, 5);
        using (var paint = Ink.Plain(team.Light.WithAlpha(150))) c.DrawPath(chest, paint);
        Ink.RoundRect(c, 50, 89, 29, 5, 2, kind == UnitKind.Ken ? Palette.WoodDark : Palette.Wood);
        Ink.RoundRect(c, 62, 88.5f, 6, 6, 1.5f, Palette.Gold);
    }

    static void Head(SKCanvas c, UnitKind kind, Palette.Team team, UnitPose p)
    {
        using var head = new SKPath();
        head.AddCircle(HeadX, HeadY, HeadR);
        // The brim's far side has to lie behind the head, so the hat is split: this part comes
        // before the skin, and HatFront after the head outline.
        if (kind == UnitKind.Maho) HatBack(c, team);
        Ink.Fill(c, head, Palette.Skin);

        c.Save();
        // Hair, cap and hood are loose ovals and rectangles that overshoot the head; the clip
        // trims them to its circle.
        c.ClipPath(head, SKClipOperation.Intersect, true);
        using (var hair = Ink.Plain(Palette.Hair))
        {
            // Hair covers the back of the head and a fringe over the brow.
            c.DrawOval(new SKRect(HeadX - 30, HeadY - 26, HeadX - 5, HeadY + 12), hair);
            c.DrawOval(new SKRect(HeadX - 20, HeadY - 30, HeadX + 24, HeadY - 6), hair);
        }
        switch (kind)
        {
            case UnitKind.Ken:
                using (var cap = Ink.Plain(team.Main)) c.DrawRect(HeadX - HeadR, HeadY - HeadR, 2 * HeadR, 16, cap);
                // Starts 2 pixels above the cap's lower edge (y 42 against 44), so no hair shows
                // between them.
                using (var rim = Ink.Plain(Palette.Steel)) c.DrawRect(HeadX - HeadR, HeadY - 8, 2 * HeadR, 5, rim);
                break;
            case UnitKind.Yumi:
                using (var hood = Ink.Plain(team.Main)) c.DrawOval(new SKRect(HeadX - 30, HeadY - 34, HeadX + 20, HeadY - 7), hood);
                using (var hood2 = Ink.Plain(team.Main)) c.DrawRect(HeadX - HeadR, HeadY - 12, 10, 30, hood2);
                break;
        }
        c.Restore();
        // Stroked once the clip is lifted, because the clip would cut away the outer half of the
        // line, and after the hair, which would otherwise cover the inner half.
        Ink.Stroke(c, head, Palette.Outline, Ink.OutlineWidth);

        switch (kind)
        {
            case UnitKind.Ken:
                Ink.Line(c, HeadX - HeadR + 1, HeadY - 5.5f, HeadX + HeadR - 1, HeadY - 5.5f, Palette.Outline, 1.5f);
                // Crest plume on top of the helmet.
                using (var plume = new SKPath())
                {
                    plume.MoveTo(HeadX - 2, HeadY - HeadR + 1);
                    plume.QuadTo(HeadX - 8, HeadY - HeadR - 14, HeadX - 22, HeadY - HeadR - 8);
                    plume.QuadTo(HeadX - 12, HeadY - HeadR - 4, HeadX - 10, HeadY - HeadR + 3);
                    plume.Close();
                    Ink.Fill(c, plume, Palette.Gold);
                }
                break;
            case UnitKind.Yumi:
                using (var feather = new SKPath())
                {
                    feather.MoveTo(HeadX - 12, HeadY - 16);
                    feather.QuadTo(HeadX - 30, HeadY - 30, HeadX - 34, HeadY - 24);
                    feather.QuadTo(HeadX - 26, HeadY - 14, HeadX - 12, HeadY - 12);
                    feather.Close();
                    Ink.Fill(c, feather, Palette.Leaf);
                }
                break;
            case UnitKind.Maho:
                HatFront(c, team);
                break;
        }
        Face(c, p);
    }

    static void HatBack(SKCanvas c, Palette.Team team) =>
        Ink.Oval(c, HeadX, HeadY - 15, 29, 7.5f, team.Dark);

    static void HatFront(SKCanvas c, Palette.Team team)
    {
        using var cone = new SKPath();
        cone.MoveTo(HeadX - 19, HeadY - 14);
        cone.QuadTo(HeadX - 12, HeadY - 34, HeadX - 20, HeadY - 46);
        cone.QuadTo(HeadX + 2, HeadY - 42, HeadX + 19, HeadY - 14);
        cone.QuadTo(HeadX, HeadY - 10, HeadX - 19, HeadY - 14);
        cone.Close();
        Ink.Fill(c, cone, team.Main);
        using var band = new SKPath();
        band.MoveTo(HeadX - 17.5f, HeadY - 19);
        band.QuadTo(HeadX, HeadY - 15, HeadX + 17, HeadY - 19);
        // A wide dark stroke under a narrower gold one leaves an edge of (7.5 - 4.5) / 2 = 1.5
        // pixels on each side. The staff's claw and the bow are outlined the same way.
        Ink.Stroke(c, band, Palette.Outline, 7.5f);
        Ink.Stroke(c, band, Palette.Gold, 4.5f);
        Star(c, HeadX - 4, HeadY - 30, 5, Palette.Gold);
    }

    public static void Star(SKCanvas c, float x, float y, float r, SKColor fill, bool outline = true)
    {
        using var path = StarPath(x, y, r, r * 0.45f, 5);
        Ink.Fill(c, path, fill, outline);
    }

    /// <summary>
    /// Walks 2 * points vertices, alternating outer and inner radius. The caller owns the returned
    /// path and must dispose it; zero points gives an empty path.
    /// </summary>
    public static SKPath StarPath(float x, float y, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Steps of pi / points, starting a quarter turn back so that the first tip points
            // straight up. With 5 points there are 10 vertices 36 degrees apart, the first at (x,
            // y - outer).
            float a = MathF.PI * i / points - MathF.PI / 2;
            float px = x + r * MathF.Cos(a), py = y + r * MathF.Sin(a);
            if (i == 0) path.MoveTo(px, py);
            else path.LineTo(px, py);
        }
        path.Close();
        return path;
    }

    static void Face(SKCanvas c, UnitPose p)
    {
        float ey = HeadY + 4;
        // Both eyes sit forward of the head's centre, which turns the face to the right.
        foreach (float ex in new[] { HeadX + 5f, HeadX + 15f })
        {
            if (p.Dazed)
            {
                Ink.Line(c, ex - 3, ey - 3, ex + 3, ey + 3, Palette.Outline, 2.2f);
                Ink.Line(c, ex - 3, ey + 3, ex + 3, ey - 3, Palette.Outline, 2.2f);
                continue;
            }
            Ink.Oval(c, ex, ey, 2.8f, 4.2f, Palette.Outline, false);
            Ink.Circle(c, ex + 0.9f, ey - 1.6f, 1.2f, Palette.White, false);
        }
        using (var blush = Ink.Plain(new SKColor(0xFF, 0x8A, 0x8A, 110)))
        {
            c.DrawOval(new SKRect(HeadX + 1, ey + 6, HeadX + 7, ey + 9.5f), blush);
            c.DrawOval(new SKRect(HeadX + 15, ey + 6, HeadX + 20, ey + 9.5f), blush);
        }
        using var mouth = new SKPath();
        if (p.Dazed)
        {
            mouth.AddOval(new SKRect(HeadX + 9, ey + 8, HeadX + 13, ey + 12));
            Ink.Fill(c, mouth, Palette.Outline, false);
        }
        else
        {
            mouth.MoveTo(HeadX + 8, ey + 9);
            mouth.QuadTo(HeadX + 11, ey + 11.5f, HeadX + 14, ey + 9);
            Ink.Stroke(c, mouth, Palette.Outline, 1.6f);
        }
    }

    /// <summary>
    /// Unit vector for a weapon angle, clockwise from up with y pointing down: 0 gives (0, -1) and
    /// 90 gives (1, 0), straight forward.
    /// </summary>
    static SKPoint Dir(float degreesFromUp)
    {
        float a = degreesFromUp * MathF.PI / 180;
        return new SKPoint(MathF.Sin(a), -MathF.Cos(a));
    }

    /// <summary>
    /// Hand position on a circle around the shoulder at (70, 78). Zero hangs down, 90 reaches
    /// forward and 180 points up, so it turns the opposite way to Dir. ArmSwing 40 with reach 13
    /// gives about (78.4, 88.0).
    /// </summary>
    static SKPoint Hand(float armDegreesFromDown, float reach)
    {
        float a = armDegreesFromDown * MathF.PI / 180;
        return new SKPoint(70 + reach * MathF.Sin(a), 78 + reach * MathF.Cos(a));
    }

    static void FrontArm(SKCanvas c, UnitKind kind, Palette.Team team, UnitPose p)
    {
        var hand = Hand(p.ArmSwing, kind == UnitKind.Maho ? 16 : 13);
        switch (kind)
        {
            case UnitKind.Ken:
                Arm(c, hand, team);
                Sword(c, hand, p.Weapon);
                // The fist comes after the weapon so that it closes over the grip.
                Ink.Circle(c, hand.X, hand.Y, 5, Palette.Skin);
                break;
            case UnitKind.Yumi:
                Bow(c, hand, team, p);
                break;
            case UnitKind.Maho:
                Arm(c, hand, team);
                Staff(c, hand, team, p.Weapon, p.Power);
                Ink.Circle(c, hand.X, hand.Y, 5, Palette.Skin);
                break;
        }
    }

    static void Arm(SKCanvas c, SKPoint hand, Palette.Team team) =>
        Ink.Bar(c, 70, 78, hand.X, hand.Y, team.Main, 8);

    static void SwordTrail(SKCanvas c, float angle, float trail)
    {
        using var arc = new SKPath();
        var oval = new SKRect(70 - 40, 78 - 40, 70 + 40, 78 + 40);
        // Skia measures arcs clockwise from three o'clock, so subtracting 90 converts an angle
        // measured from up. The arc covers the 70 degrees behind the blade and ends at its angle:
        // for 100 it starts at -60 and ends at 10.
        arc.AddArc(oval, angle - 90 - 70, 70);
        Ink.Stroke(c, arc, SKColors.White.WithAlpha((byte)(170 * trail)), 12);
    }

    static void Sword(SKCanvas c, SKPoint hand, float angle)
    {
        var d = Dir(angle);
        // Perpendicular to the blade. Points below are the hand plus a distance along d and a
        // sideways offset along n, so the sword keeps its shape at any angle.
        var n = new SKPoint(-d.Y, d.X);
        Ink.Bar(c, hand.X - d.X * 5, hand.Y - d.Y * 5, hand.X + d.X * 3, hand.Y + d.Y * 3, Palette.WoodDark, 4);
        // Runs from 5 to 32 pixels beyond the hand at half-width 3.5, then narrows to the tip at
        // 38.
        Ink.Poly(c, Palette.Steel, true,
            hand.X + d.X * 5 + n.X * 3.5f, hand.Y + d.Y * 5 + n.Y * 3.5f,
            hand.X + d.X * 32 + n.X * 3.5f, hand.Y + d.Y * 32 + n.Y * 3.5f,
            hand.X + d.X * 38, hand.Y + d.Y * 38,
            hand.X + d.X * 32 - n.X * 3.5f, hand.Y + d.Y * 32 - n.Y * 3.5f,
            hand.X + d.X * 5 - n.X * 3.5f, hand.Y + d.Y * 5 - n.Y * 3.5f);
        Ink.Line(c, hand.X + d.X * 8, hand.Y + d.Y * 8, hand.X + d.X * 30, hand.Y + d.Y * 30, Palette.White, 1.5f);
        Ink.Bar(c, hand.X + d.X * 4 + n.X * 8, hand.Y + d.Y * 4 + n.Y * 8, hand.X + d.X * 4 - n.X * 8, hand.Y + d.Y * 4 - n.Y * 8, Palette.Gold, 3.5f);
    }

    static void Staff(SKCanvas c, SKPoint hand, Palette.Team team, float angle, float glow)
    {
        var d = Dir(angle);
        var top = new SKPoint(hand.X + d.X * 30, hand.Y + d.Y * 30);
        Ink.Bar(c, hand.X - d.X * 22, hand.Y - d.Y * 22, top.X, top.Y, Palette.Wood, 4.5f);
        // Drawn over the shaft but under the claw and orb, so the orb stays crisp. Radius and
        // opacity both grow with glow: at 1 the radius is 26.
        if (glow > 0) Ink.Glow(c, top.X + d.X * 6, top.Y + d.Y * 6, 12 + 14 * glow, team.Light.WithAlpha((byte)(230 * glow)));
        using var claw = new SKPath();
        claw.MoveTo(top.X - 7, top.Y + 2);
        claw.QuadTo(top.X, top.Y + 8, top.X + 7, top.Y + 2);
        Ink.Stroke(c, claw, Palette.Outline, 7);
        Ink.Stroke(c, claw, Palette.Gold, 3.5f);
        float ox = top.X + d.X * 5, oy = top.Y + d.Y * 5;
        Ink.Circle(c, ox, oy, 7, Palette.Mix(team.Light, Palette.White, 0.2f + 0.5f * glow));
        Ink.Circle(c, ox - 2, oy - 2.5f, 2, Palette.White, false);
    }

    /// <summary>
    /// Works out its own grip point, with a longer forward reach than Hand gives, then draws the
    /// bow upright and lets a rotation about that point aim it.
    /// </summary>
    static void Bow(SKCanvas c, SKPoint hand, Palette.Team team, UnitPose p)
    {
        // The bow hand reaches forward; the string hand pulls back toward the chest.
        var bowHand = new SKPoint(70 + 22 * MathF.Sin(p.ArmSwing * MathF.PI / 180), 84 + 4 * MathF.Cos(p.ArmSwing * MathF.PI / 180));
        _ = hand;
        c.Save();
        c.RotateDegrees(p.Weapon, bowHand.X, bowHand.Y);
        float bx = bowHand.X, by = bowHand.Y;
        // At Power 0 the nock lies 3 pixels behind the grip, level with the string's ends, so the
        // string is straight. At Power 1 it is 17 behind and the string forms a V.
        float pull = 3 + 14 * p.Power;
        var nock = new SKPoint(bx - pull, by);
        Ink.Line(c, bx - 3, by - 21, nock.X, nock.Y, Palette.Cream, 1.4f);
        Ink.Line(c, bx - 3, by + 21, nock.X, nock.Y, Palette.Cream, 1.4f);
        if (p.ArrowNocked)
        {
            Ink.Bar(c, nock.X, by, bx + 14, by, Palette.Wood, 2);
            Ink.Poly(c, Palette.Steel, true, bx + 13, by - 3.5f, bx + 20, by, bx + 13, by + 3.5f);
            Ink.Poly(c, Palette.White, true, nock.X - 1, by, nock.X + 5, by - 4, nock.X + 6, by);
        }
        using var bow = new SKPath();
        bow.MoveTo(bx - 3, by - 22);
        bow.QuadTo(bx + 13, by - 14, bx + 2, by);
        bow.QuadTo(bx + 13, by + 14, bx - 3, by + 22);
        Ink.Stroke(c, bow, Palette.Outline, 8);
        Ink.Stroke(c, bow, Palette.Wood, 4);
        // The arms start at the shoulder, which must not turn with the bow, so the rotation ends
        // here. The nock was computed inside it and goes through Rotate to find where it landed;
        // with no arrow and no draw, the hand rests at a fixed point instead.
        c.Restore();
        // Arms drawn over the bow grip and the string.
        var pullHand = p.Power > 0 || p.ArrowNocked ? Rotate(nock, p.Weapon, bowHand) : new SKPoint(66, 90);
        Ink.Bar(c, 68, 78, pullHand.X, pullHand.Y, team.Dark, 7);
        Ink.Circle(c, pullHand.X, pullHand.Y, 4.5f, Palette.Skin);
        Ink.Bar(c, 70, 78, bowHand.X, bowHand.Y, team.Main, 8);
        Ink.Circle(c, bowHand.X, bowHand.Y, 5, Palette.Skin);
    }

    /// <summary>
    /// Must turn the same way as the canvas's RotateDegrees, clockwise for positive angles, or the
    /// pulling hand would leave the string.
    /// </summary>
    static SKPoint Rotate(SKPoint pt, float degrees, SKPoint about)
    {
        float a = degrees * MathF.PI / 180;
        float dx = pt.X - about.X, dy = pt.Y - about.Y;
        return new SKPoint(about.X + dx * MathF.Cos(a) - dy * MathF.Sin(a), about.Y + dx * MathF.Sin(a) + dy * MathF.Cos(a));
    }
}
