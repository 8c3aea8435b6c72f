/*
 * Checks Mirror.ModelMatrix against the same matrix built step by step, then checks that a
 * transformed point agrees with Mirror.Point.
 */
using System.Numerics;

namespace HeavySite.Platform.Tests.Rendering;

public sealed class MirrorTests
{
    [Fact]
    public void A_model_matrix_in_raylibs_form_is_the_world_matrix_mirrored_in_z_and_turned_over()
    {
        var world = Matrix4x4.CreateScale(2, 3, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, -1.1f, 0.7f)
                    * Matrix4x4.CreateTranslation(4, -5, 6);
        // System.Numerics multiplies row vectors, so the right-hand factor applies last: world
        // first, then the z flip. Transposing gives the column-vector form.
        var expected = Matrix4x4.Transpose(world * Matrix4x4.CreateScale(1, 1, -1));
        var model = Mirror.ModelMatrix(world);
        for (var row = 0; row < 4; row++)
        for (var column = 0; column < 4; column++)
            Assert.Equal(expected[row, column], model[row, column], 5);
        // A point lands where the engine's own matrix puts it, mirrored.
        var p = new Vector3(1, 2, 3);
        Assert.Equal(Mirror.Point(Vector3.Transform(p, world)), Vector3.Transform(p, Matrix4x4.Transpose(model)));
    }
}
