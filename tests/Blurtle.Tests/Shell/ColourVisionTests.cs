/*
 * Measures how far apart pack colours look under simulated colour vision, and checks that controls
 * change shape as well as colour. Seen turns a colour into linear RGB, applies a vision matrix and
 * converts the result to CIELAB, and DeltaE2000 gives the distance between two such results. That
 * formula is itself checked against published pairs, since the pack test rests on it. The shape
 * tests draw a control in two states and compare where its rectangles and sprites lie, leaving
 * colours out.
 */
using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.Tests.Setup;
using Blurtle.UI;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Colour-vision deficiencies: the packs' colours stay apart under simulated protanopia, deuteranopia and
/// tritanopia, and no switch shows its state by colour alone.
/// </summary>
public sealed class ColourVisionTests
{
    /// <summary>CIEDE2000 difference below which two colours of a large area are easily taken for each other.</summary>
    public const double Apart = 10;

    // Machado, Oliveira and Fernandes (2009), "A Physiologically-based Model for Simulation of Color Vision
    // Deficiency", severity 1.0, applied to linear RGB.
    private static readonly (string Name, double[,] Matrix)[] Visions =
    [
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    ];

    /// <summary>
    /// Undoes the sRGB transfer curve for a channel in 0 to 1. The matrices and the luminance
    /// weights hold for linear light only, so this has to come before both.
    /// </summary>
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static (double L, double A, double B) Lab(double r, double g, double b)
    {
        // Dividing by the D65 white point scales white to about 1 on each axis: 0.4124 + 0.3576 +
        // 0.1805 = 0.9505, over 0.95047. Equal channels therefore end up with A and B near 0.
        var x = ((0.4124 * r) + (0.3576 * g) + (0.1805 * b)) / 0.95047;
        var y = (0.2126 * r) + (0.7152 * g) + (0.0722 * b);
        var z = ((0.0193 * r) + (0.1192 * g) + (0.9505 * b)) / 1.08883;
        // Near black a straight line replaces the cube root, whose slope grows without limit
        // there. The two pieces meet at about 0.2069 for t = 0.008856.
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : (7.787 * t) + (16.0 / 116);
        return ((116 * F(y)) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>How a colour looks under a vision's matrix, in CIELAB.</summary>
    public static (double L, double A, double B) Seen(Color c, double[,] m)
    {
        var rgb = new[] { Linear(c.R), Linear(c.G), Linear(c.B) };
        var o = new double[3];
        for (var i = 0; i < 3; i++)
        {
            // Negative matrix entries can push a channel out of range: under protanopia pure green
            // gives a red of 1.052583 and pure blue one of -0.204868. Clamping brings them to 1
            // and 0, which a screen can show.
            o[i] = Math.Clamp((m[i, 0] * rgb[0]) + (m[i, 1] * rgb[1]) + (m[i, 2] * rgb[2]), 0, 1);
        }
        return Lab(o[0], o[1], o[2]);
    }

    /// <summary>CIEDE2000 colour difference (Sharma, Wu and Dalal's formulation).</summary>
    public static double DeltaE2000((double L, double A, double B) p, (double L, double A, double B) q)
    {
        static double Rad(double d) => d * Math.PI / 180;
        var c1 = Math.Sqrt((p.A * p.A) + (p.B * p.B));
        var c2 = Math.Sqrt((q.A * q.A) + (q.B * q.B));
        var cMean = (c1 + c2) / 2;
        // Stretches the A axis for weak colours: g is 0.5 when both chromas are 0 and goes towards
        // 0 as chroma rises well past 25. Chroma and hue below must use the stretched a1 and a2,
        // not the raw A values.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(cMean, 7) / (Math.Pow(cMean, 7) + Math.Pow(25, 7))));
        var a1 = (1 + g) * p.A;
        var a2 = (1 + g) * q.A;
        var c1p = Math.Sqrt((a1 * a1) + (p.B * p.B));
        var c2p = Math.Sqrt((a2 * a2) + (q.B * q.B));
        // Gives degrees from 0 up to 360. Atan2 can be negative, so -90 becomes 270; a colour
        // without chroma gets hue 0, which the mean hue below relies on.
        double Hue(double b, double a) => a == 0 && b == 0 ? 0 : ((Math.Atan2(b, a) * 180 / Math.PI) + 360) % 360;
        var h1 = Hue(p.B, a1);
        var h2 = Hue(q.B, a2);
        var dL = q.L - p.L;
        var dC = c2p - c1p;
        // Takes the short way round the hue circle: from 350 to 10 the plain difference is -340,
        // which becomes 20. If either colour has no chroma the hue difference is 0.
        var dh = c1p * c2p == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        var dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        var lMean = (p.L + q.L) / 2;
        var cpMean = (c1p + c2p) / 2;
        // The mean also has to lie on the short arc: 10 and 340 give (350 + 360) / 2 = 355, not
        // 175. When one chroma is 0 its hue is 0, so the sum is simply the other colour's hue.
        var hMean = c1p * c2p == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - (0.17 * Math.Cos(Rad(hMean - 30))) + (0.24 * Math.Cos(Rad(2 * hMean))) + (0.32 * Math.Cos(Rad((3 * hMean) + 6))) - (0.20 * Math.Cos(Rad((4 * hMean) - 63)));
        var dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(cpMean, 7) / (Math.Pow(cpMean, 7) + Math.Pow(25, 7)));
        var sl = 1 + (0.015 * Math.Pow(lMean - 50, 2) / Math.Sqrt(20 + Math.Pow(lMean - 50, 2)));
        var sc = 1 + (0.045 * cpMean);
        var sh = 1 + (0.015 * cpMean * t);
        // The rotation term couples chroma and hue differences. It matters for strong colours with
        // a mean hue near 275 and fades elsewhere, because dTheta falls off quickly and rc is
        // small at low chroma.
        var rt = -Math.Sin(Rad(2 * dTheta)) * rc;
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + (rt * (dC / sc) * (dH / sh)));
    }

    [Theory]
    // Pairs from Sharma, Wu and Dalal (2005), "The CIEDE2000 color-difference formula", table 1.
    [InlineData(50.0000, 2.6772, -79.7751, 50.0000, 0.0000, -82.7485, 2.0425)]
    [InlineData(50.0000, -1.0000, 2.0000, 50.0000, 0.0000, 0.0000, 2.3669)]
    [InlineData(50.0000, 2.4900, -0.0010, 50.0000, -2.4900, 0.0011, 7.2195)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    [InlineData(22.7233, 20.0904, -46.6940, 23.0331, 14.9730, -42.5619, 2.0373)]
    public void The_colour_difference_matches_the_published_pairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        // The table gives four decimals, hence the tolerance. The third pair has hues almost
        // exactly 180 degrees apart, so it exercises the wrapping branches, and the second has a
        // colour without chroma.
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 1e-4);
    }

    [Fact]
    public void Every_pair_of_pack_colours_stays_apart_in_every_kind_of_colour_vision()
    {
        using var h = GameHarness.Start();
        var content = FirebaseController.Instance!;
        // The colour is looked up by position in DynamicNames, so the index must be taken before
        // any filtering or sorting of that list.
        var packs = content.DynamicNames.Select((n, i) => (n.PackName, Html: PackColors.Html(content, i))).ToList();
        // With too few packs the loops below would compare little or nothing and still pass.
        Assert.True(packs.Count >= 5);
        var close = new List<string>();
        foreach (var (name, matrix) in Visions)
        {
            for (var i = 0; i < packs.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a colour with itself: five
                // packs give 10 pairs per vision.
                for (var j = i + 1; j < packs.Count; j++)
                {
                    Assert.True(Color.TryParseHtml(packs[i].Html, out var a));
                    Assert.True(Color.TryParseHtml(packs[j].Html, out var b));
                    var d = DeltaE2000(Seen(a, matrix), Seen(b, matrix));
                    if (d < Apart)
                    {
                        close.Add($"{name}: {packs[i].PackName} {packs[i].Html} and {packs[j].PackName} {packs[j].Html} differ by {d:F1}");
                    }
                }
            }
        }
        Assert.True(close.Count == 0, string.Join("\n", close));
    }

    /// <summary>Where a control's shapes are drawn, without their colours.</summary>
    private static List<string> Shapes(GameHarness h, GameObject control)
    {
        // The renderer's lists are read right after this draw, so they show the state just set.
        h.Draw();
        var area = h.Engine.ScreenRect(control);
        // A shape belongs to the control if its centre lies within the control's area. Nearly
        // transparent shapes are left out, so a tick that fades in or out counts as a change of
        // shape, while a mere change of tint does not.
        var shapes = h.Renderer.Rects.Where(r => area.Contains(r.Rect.Center) && r.Color.A > 0.05f).Select(r => "rect " + r.Rect)
            .Concat(h.Renderer.Sprites.Where(s => area.Contains(s.Rect.Center) && s.Tint.A > 0.05f).Select(s => s.Sprite + " " + s.Rect));
        // Sorting makes the comparison independent of the order of drawing.
        return shapes.Order().ToList();
    }

    private static void AssertShapeChanges(GameHarness h, Toggle toggle, List<string> failures)
    {
        var before = toggle.isOn;
        toggle.SetIsOnWithoutNotify(false);
        var off = Shapes(h, toggle.gameObject);
        toggle.SetIsOnWithoutNotify(true);
        var on = Shapes(h, toggle.gameObject);
        // The starting state is put back before judging, so the following controls are examined on
        // the screen as it was.
        toggle.SetIsOnWithoutNotify(before);
        if (off.SequenceEqual(on))
        {
            failures.Add(toggle.gameObject.Name);
        }
    }

    [Fact]
    public void Every_switch_and_choice_shows_its_state_by_a_shape_as_well_as_a_colour()
    {
        using var h = SetupRun.QuickGame(new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 3).With("BaseAdult", "EN", 3).With("FlirtyFun", "EN", 3));
        h.Tap("MirrorMode");
        var failures = new List<string>();
        var toggles = h.Engine.FindObjectsOfType<Toggle>().Where(t => t.gameObject.ActiveInHierarchy).ToList();
        Assert.True(toggles.Count >= 5, $"{toggles.Count} switches on the setup screen");
        foreach (var toggle in toggles)
        {
            AssertShapeChanges(h, toggle, failures);
        }

        h.Tap("Back");
        h.Frames(2);
        h.Tap("SettingsButton");
        var panelToggles = h.Engine.FindObjectsOfType<Toggle>().Where(t => t.gameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(panelToggles);
        foreach (var toggle in panelToggles)
        {
            AssertShapeChanges(h, toggle, failures);
        }
        foreach (var choice in h.Engine.FindObjectsOfType<SegmentedChoice>().Where(c => c.gameObject.ActiveInHierarchy))
        {
            // Only the first two options are compared, which is enough to show whether the
            // selection moves a shape.
            choice.SetValueWithoutNotify(0);
            var first = Shapes(h, choice.gameObject);
            choice.SetValueWithoutNotify(1);
            if (first.SequenceEqual(Shapes(h, choice.gameObject)))
            {
                failures.Add(choice.gameObject.Name);
            }
        }
        Assert.True(failures.Count == 0, "only the colour changes: " + string.Join(", ", failures));
    }
}
