/*
 * Holds the marker palette to a measured standard: pairs that mean different things must be far
 * apart in colour under each simulated vision and differ in shape, and built markers must really
 * wear those colours. Lab takes a colour through linear RGB, a vision matrix and XYZ to CIELAB,
 * and DeltaE2000 gives the distance between two such results. The distance function has its own
 * test against known figures, because the palette checks are only as good as its arithmetic.
 */
using System.Numerics;
using HeavySite.Content.Levels;
using HeavySite.Core;
using HeavySite.Platform;

namespace HeavySite.Tests.Core;

/// <summary>
/// The markers' colours as players with the common colour-vision deficiencies see them: Machado, Oliveira and Fernandes
/// (2009), severity 1.0, applied in linear RGB; compared by CIEDE2000 in CIELAB (D65).
/// </summary>
public sealed class MarkerPaletteTests
{
    /// <summary>ΔE2000 below which two marker colours count as too alike; about 2 is the smallest difference people notice side by side.</summary>
    private const double Apart = 20;

    /// <summary>
    /// Each row gives one seen channel from linear red, green and blue, and sums to about 1, so
    /// greys stay grey. The order matters, since a test below picks deuteranopia as index 2.
    /// </summary>
    private static readonly (string Name, double[,] Matrix)[] Visions =
    [
        ("normal", new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } }),
        ("protanopia", new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } }),
        ("deuteranopia", new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } }),
        ("tritanopia", new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } }),
    ];

    [Fact]
    public void Every_pair_that_means_different_things_stays_apart_in_each_vision_and_differs_in_shape_too()
    {
        // Colour failures are gathered and reported together, so one run names each pair and
        // vision that is too close; a shared shape stops the test at once.
        var failures = new List<string>();
        foreach (var (a, b) in MarkerPalette.MustDiffer)
        {
            Assert.NotEqual(Style(a).Shape, Style(b).Shape);
            foreach (var (name, matrix) in Visions)
            {
                var difference = DeltaE2000(Lab(MarkerPalette.Of(a), matrix), Lab(MarkerPalette.Of(b), matrix));
                if (difference < Apart) failures.Add($"{a} / {b} in {name}: ΔE2000 {difference:0.0}");
            }
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void The_old_red_and_green_pad_colours_would_have_failed_for_deuteranopes()
    {
        // Acts as a control for the threshold: it shows that the limit of 20 does reject a pair of
        // colours that deuteranopes confuse.
        var green = Lab(new Color(0.3f, 0.78f, 0.36f), Visions[2].Matrix);
        var red = Lab(new Color(0.9f, 0.2f, 0.12f), Visions[2].Matrix);
        Assert.InRange(DeltaE2000(green, red), 0, Apart);
    }

    [Fact]
    public void Each_marker_kind_has_one_style_with_a_shape_beside_its_colour()
    {
        var kinds = Enum.GetValues<MarkerKind>();
        // The comparison includes order, so a kind that is missing, listed twice or out of enum
        // order in Styles fails.
        Assert.Equal(kinds, MarkerPalette.Styles.Select(s => s.Kind));
        Assert.All(MarkerPalette.Styles, s => Assert.False(string.IsNullOrWhiteSpace(s.Shape)));
    }

    [Fact]
    public void Built_markers_wear_the_palette_and_a_warning_line_is_striped()
    {
        using var host = new HeadlessHost();
        var zone = CargoMarkers.DropZone(Vector3.Zero, new Vector3(4, 2, 4), "Panel");
        Assert.All(zone.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(MarkerPalette.Of(MarkerKind.DropZone), r.Material!.Color));

        var parent = new GameObject("Course").Transform;
        // The line is 6.5 long and its mesh is centred on zero, hence the 3.25 added below, and
        // seven stripes are each 6.5 / 7, about 0.93, long. A triangle with its middle at Z = -3
        // gives 0.25 / 0.93 = 0.27, stripe 0; one at Z = 0 gives 3.5, stripe 3.
        LevelPieces.WarningLine(parent, new Vector2(0, 0), new Vector2(0, 6.5f));
        var line = Assert.Single(parent.GameObject.GetComponentsInChildren<MeshRenderer>()).Mesh!;
        // Each triangle's colour by the stripe its middle lies in, counted from the line's start.
        var stripes = Enumerable.Range(0, line.Triangles.Length / 3)
            .Select(t => line.Triangles.Skip(3 * t).Take(3).ToArray())
            .GroupBy(v => (int)MathF.Floor((v.Average(i => line.Vertices[i].Z) + 3.25f) / (6.5f / 7)))
            .OrderBy(g => g.Key).ToArray();
        // All seven stripes must hold triangles. Even ones carry the hazard colour, so the line
        // begins and ends with it.
        Assert.Equal(Enumerable.Range(0, 7), stripes.Select(g => g.Key));
        foreach (var g in stripes)
            Assert.All(g, v => Assert.Equal(g.Key % 2 == 0 ? MarkerPalette.Of(MarkerKind.Hazard) : LevelPieces.StripeColour, line.Colors[v[0]]));
    }

    /// <summary>
    /// The pairs reach different branches: the first lies in the blues, where the rotation term
    /// counts, the second has a grey with no hue, and the third has hues of 0 and about 332
    /// degrees, so its difference wraps round the circle. Results must agree to four decimals.
    /// </summary>
    [Theory]
    // Sharma, Wu and Dalal (2005), the CIEDE2000 test data: pairs 1, 7, 17 and 25.
    [InlineData(50, 2.6772, -79.7751, 50, 0, -82.7485, 2.0425)]
    [InlineData(50, 0, 0, 50, -1, 2, 2.3669)]
    [InlineData(50, 2.5, 0, 73, 25, -18, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void The_colour_difference_matches_the_published_figures(double l1, double a1, double b1, double l2, double a2, double b2, double expected) =>
        Assert.Equal(expected, DeltaE2000((l1, a1, b1), (l2, a2, b2)), 4);

    private static MarkerStyle Style(MarkerKind kind) => MarkerPalette.Styles.Single(s => s.Kind == kind);

    /// <summary>
    /// The matrices hold for linear light, so the gamma is undone first. Their negative entries can
    /// push a channel outside 0 to 1, hence the clamp. White gives x, y and z equal to the white
    /// point, so F is 1 for each and the result is L = 100 with A and B at 0.
    /// </summary>
    private static (double L, double A, double B) Lab(Color colour, double[,] vision)
    {
        double[] linear = [Linear(colour.R), Linear(colour.G), Linear(colour.B)];
        var seen = new double[3];
        for (var i = 0; i < 3; i++)
            seen[i] = Math.Clamp(vision[i, 0] * linear[0] + vision[i, 1] * linear[1] + vision[i, 2] * linear[2], 0, 1);
        var x = 0.4124564 * seen[0] + 0.3575761 * seen[1] + 0.1804375 * seen[2];
        var y = 0.2126729 * seen[0] + 0.7151522 * seen[1] + 0.0721750 * seen[2];
        var z = 0.0193339 * seen[0] + 0.1191920 * seen[1] + 0.9503041 * seen[2];
        // Cube root above about 0.00886 and a straight line below it; both give 6/29 at the join,
        // so there is no jump for dark colours.
        double F(double t) => t > Math.Pow(6.0 / 29, 3) ? Math.Cbrt(t) : t / (3 * Math.Pow(6.0 / 29, 2)) + 4.0 / 29;
        double fx = F(x / 0.95047), fy = F(y), fz = F(z / 1.08883);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));
    }

    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    private static double DeltaE2000((double L, double A, double B) one, (double L, double A, double B) two)
    {
        static double Rad(double degrees) => degrees * Math.PI / 180;
        // Hue in degrees from 0 up to 360. A grey has none and gets 0, which the mean hue below
        // relies on.
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        var meanC = (Math.Sqrt(one.A * one.A + one.B * one.B) + Math.Sqrt(two.A * two.A + two.B * two.B)) / 2;
        // Stretches the A axis for dull colours: g nears 0.5 when the mean chroma is close to zero
        // and 0 when it is large.
        var g = 0.5 * (1 - Math.Sqrt(Math.Pow(meanC, 7) / (Math.Pow(meanC, 7) + Math.Pow(25, 7))));
        double a1 = (1 + g) * one.A, a2 = (1 + g) * two.A;
        double c1 = Math.Sqrt(a1 * a1 + one.B * one.B), c2 = Math.Sqrt(a2 * a2 + two.B * two.B);
        double h1 = Hue(one.B, a1), h2 = Hue(two.B, a2);
        // Takes the short way round the circle and keeps the sign: from 10 to 350 the raw
        // difference is 340, which becomes -20. With a grey on either side there is no hue
        // difference.
        var dh = c1 * c2 == 0 ? 0 : Math.Abs(h2 - h1) <= 180 ? h2 - h1 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 + 360;
        var dL = two.L - one.L;
        var dC = c2 - c1;
        var dH = 2 * Math.Sqrt(c1 * c2) * Math.Sin(Rad(dh / 2));
        var meanL = (one.L + two.L) / 2;
        var meanCp = (c1 + c2) / 2;
        // The mean must lie on the short arc too: 10 and 340 sum to 350, so (350 + 360) / 2 = 355
        // and not 175. If one colour is grey its hue is 0, and the sum is simply the other's hue.
        var meanH = c1 * c2 == 0 ? h1 + h2 : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2 : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        var t = 1 - 0.17 * Math.Cos(Rad(meanH - 30)) + 0.24 * Math.Cos(Rad(2 * meanH)) + 0.32 * Math.Cos(Rad(3 * meanH + 6)) - 0.20 * Math.Cos(Rad(4 * meanH - 63));
        // A bell curve around hue 275, in the blues: 30 at its peak and about 11 at 300, 25
        // degrees away.
        var rotation = 30 * Math.Exp(-Math.Pow((meanH - 275) / 25, 2));
        var rc = 2 * Math.Sqrt(Math.Pow(meanCp, 7) / (Math.Pow(meanCp, 7) + Math.Pow(25, 7)));
        var sl = 1 + 0.015 * Math.Pow(meanL - 50, 2) / Math.Sqrt(20 + Math.Pow(meanL - 50, 2));
        var sc = 1 + 0.045 * meanCp;
        var sh = 1 + 0.015 * meanCp * t;
        var rt = -Math.Sin(Rad(2 * rotation)) * rc;
        // The last term multiplies the chroma and hue differences, so it can raise or lower the
        // total. That is why dC and dH keep their signs.
        return Math.Sqrt(Math.Pow(dL / sl, 2) + Math.Pow(dC / sc, 2) + Math.Pow(dH / sh, 2) + rt * (dC / sc) * (dH / sh));
    }
}
