/*
 * Checks the shortcuts that animate a scene object's position, rotation and scale. A test creates
 * a TweenRig, starts a shortcut, steps time by fixed amounts and compares the transform with
 * values worked out by hand. With no easing set the blend is linear and starts from the transform
 * seen at the call. Small table-driven helpers (StartAxis, Read, Write, Start) let one test body
 * cover several shortcuts. The last tests destroy the target mid-way and require the case to free
 * itself without a callback.
 */
using System.Numerics;
using Vellumor.Platform;
using Vellumor.Tests.Support;

namespace Vellumor.Tests.Framework.Tweens;

/// <summary>Shortcuts that move, turn and scale scene objects.</summary>
[Collection(HostCollection.Name)]
public sealed class PlacementShortcutTests
{
    /// <summary>
    /// Compares by distance, since world positions pass through parent transforms and pick up
    /// rounding error; tests that need the exact end value use Assert.Equal instead.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void DOScale_reaches_the_exact_scale_at_completion()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        bool done = false;
        target.DOScale(1.2f, 0.1f).OnComplete(() => done = true);

        // Three steps make 0.12, beyond the duration of 0.1. The end must still be exactly 1.2,
        // not a value carried past it.
        rig.Step(3, 0.04f);

        Assert.True(done);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1.2f), target.LocalScale);
    }

    [Fact]
    public void DOScale_with_a_back_easing_overshoots_the_result_on_the_way()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        target.DOScale(1.2f, 0.1f).SetEasing(Ease.Type.BackOut);
        // BackOut reaches 1.375 at half time, so the scale passes 1 + 0.2 * 1.375 = 1.275 on its
        // way to 1.2. An easing value clamped to 1 could never pass the 1.21 limit below.
        float largest = 0f;

        for (int i = 0; i < 10; i++)
        {
            rig.Step(1, 0.01f);
            largest = MathF.Max(largest, target.LocalScale.X);
        }

        Assert.True(largest > 1.21f, $"largest scale {largest}");
        Assert.Equal(1.2f, target.LocalScale.X);
    }

    [Fact]
    public void DOMove_keeps_the_start_it_saw_when_called_and_overwrites_moves_made_by_others()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target") { Position = new Vector3(0f, 0f, 0f) };
        target.DOMove(new Vector3(8f, 0f, 0f), 1f);

        // Moved by other code after the call. A quarter of the way from the remembered start is 2;
        // a start reread here would give 5.75 in x and leave y and z at 5.
        target.Position = new Vector3(5f, 5f, 5f);
        rig.Step(1, 0.25f);

        AssertClose(new Vector3(2f, 0f, 0f), target.Position);
    }

    /// <summary>
    /// Yields nine rows, three families by three axes. The family strings must match those in
    /// StartAxis, Read and Write.
    /// </summary>
    public static TheoryData<string, int> Axes()
    {
        var data = new TheoryData<string, int>();
        foreach (var family in new[] { "move", "localMove", "scale" })
        {
            for (int axis = 0; axis < 3; axis++) data.Add(family, axis);
        }
        return data;
    }

    /// <summary>
    /// Unknown pairs fall to DOScaleZ, and Read and Write likewise fall back to scale, so a
    /// mistyped family would not raise an error.
    /// </summary>
    private static TweenCase StartAxis(SceneObject target, string family, int axis, float result, float time) => (family, axis) switch
    {
        ("move", 0) => target.DOMoveX(result, time),
        ("move", 1) => target.DOMoveY(result, time),
        ("move", 2) => target.DOMoveZ(result, time),
        ("localMove", 0) => target.DOLocalMoveX(result, time),
        ("localMove", 1) => target.DOLocalMoveY(result, time),
        ("localMove", 2) => target.DOLocalMoveZ(result, time),
        ("scale", 0) => target.DOScaleX(result, time),
        ("scale", 1) => target.DOScaleY(result, time),
        _ => target.DOScaleZ(result, time),
    };

    private static Vector3 Read(SceneObject target, string family) => family switch
    {
        "move" => target.Position,
        "localMove" => target.LocalPosition,
        _ => target.LocalScale,
    };

    private static void Write(SceneObject target, string family, Vector3 value)
    {
        if (family == "move") target.Position = value;
        else if (family == "localMove") target.LocalPosition = value;
        else target.LocalScale = value;
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// Vector3 is a struct passed by value, so changing v leaves the caller's vector alone.
    /// </summary>
    private static Vector3 WithComponent(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
        return v;
    }

    /// <summary>
    /// World and local placement differ widely under this parent: a local x of 5 is a world x of
    /// 100 + 2 * 5 = 110. An axis shortcut working in the wrong space therefore misses its expected
    /// value by far.
    /// </summary>
    [Theory]
    [MemberData(nameof(Axes))]
    public void Axis_shortcuts_animate_one_component_and_keep_the_others_that_other_code_sets(string family, int axis)
    {
        using var rig = new TweenRig();
        // A moved, scaled parent tells world placement from local placement.
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(100f, 200f, 300f), LocalScale = new Vector3(2f, 2f, 2f) };
        var target = new SceneObject("target", parent);
        Write(target, family, new Vector3(1f, 1f, 1f));
        StartAxis(target, family, axis, 5f, 1f);

        rig.Step(1, 0.25f);
        // A quarter of the way from 1 to 5. Three decimal places leave room for converting between
        // world and parent space.
        Assert.Equal(2f, Component(Read(target, family), axis), 3);

        // Someone else moves the other two components mid-way.
        var elsewhere = WithComponent(new Vector3(7f, 8f, 9f), axis, Component(Read(target, family), axis));
        // Keeps the animated component as it is and replaces the other two. They must survive to
        // the end, so the case may write back only its own axis.
        Write(target, family, elsewhere);
        rig.Step(4, 0.25f);

        AssertClose(WithComponent(elsewhere, axis, 5f), Read(target, family), 1e-3f);
    }

    [Fact]
    public void DOLocalMove_works_in_the_parent_space()
    {
        using var rig = new TweenRig();
        var parent = new SceneObject("parent") { LocalPosition = new Vector3(10f, 0f, 0f) };
        var target = new SceneObject("target", parent);
        target.DOLocalMove(new Vector3(0f, 4f, 0f), 1f);

        rig.Step(2, 0.25f);

        // The two checks differ by the parent's offset of 10 in x, which shows that the target was
        // taken as a local position.
        AssertClose(new Vector3(0f, 2f, 0f), target.LocalPosition);
        AssertClose(new Vector3(10f, 2f, 0f), target.Position);
    }

    [Fact]
    public void DORotate_with_angles_blends_each_angle_without_wrapping()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        // The angles form of DORotate; the quaternion overload is tested separately because it
        // blends differently.
        target.DORotate(new Vector3(0f, 270f, 0f), 1f);

        rig.Step(2, 0.25f);

        // Halfway from 0 to 270 is 135, not the short way round through 315.
        Assert.Equal(135f, target.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quaternion_rotations_blend_toward_the_result(bool local)
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        var result = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        if (local) target.DOLocalRotate(result, 1f);
        else target.DORotate(result, 1f);

        // A normalised linear blend lags a constant-speed turn before the half: 21.6°, not 22.5°.
        rig.Step(1, 0.25f);
        // Blending the identity with a 90° turn at weight 0.25 gives w = 0.75 + 0.25 * cos 45° =
        // 0.927 and y = 0.25 * sin 45° = 0.177. Twice the arc tangent of y / w is 21.6°.
        Assert.Equal(21.598f, target.EulerAngles.Y, 2);
        rig.Step(1, 0.25f);
        // At weight 0.5 the blend is symmetric, so the lag is gone and the turn is exactly half.
        Assert.Equal(45f, target.EulerAngles.Y, 2);
        rig.Step(2, 0.25f);
        Assert.Equal(90f, target.EulerAngles.Y, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quaternion_rotations_turn_past_the_result_with_an_overshooting_easing(bool local)
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        var result = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var tweenCase = local ? target.DOLocalRotate(result, 1f) : target.DORotate(result, 1f);
        // The weight must be allowed above 1. At BackOut's 1.375 the blend gives w = 0.597 and y =
        // 0.972, a turn of about 117°, whereas a clamped blend would stop at 90°.
        tweenCase.SetEasing(Ease.Type.BackOut);
        float largest = 0f;

        for (int i = 0; i < 20; i++)
        {
            rig.Step(1, 0.05f);
            largest = MathF.Max(largest, target.EulerAngles.Y);
        }

        Assert.True(largest > 100f, $"largest turn {largest}");
        Assert.Equal(90f, target.EulerAngles.Y, 2);
    }

    [Fact]
    public void DOLocalRotate_with_angles_writes_local_angles()
    {
        using var rig = new TweenRig();
        // The turned parent separates the two spaces: a local 60° is 30° + 60° = 90° in the world.
        // Writing world angles instead would leave 30° locally.
        var parent = new SceneObject("parent") { LocalEulerAngles = new Vector3(0f, 30f, 0f) };
        var target = new SceneObject("target", parent);
        target.DOLocalRotate(new Vector3(0f, 60f, 0f), 1f);

        rig.Step(4, 0.25f);

        Assert.Equal(60f, target.LocalEulerAngles.Y, 2);
        Assert.Equal(90f, target.EulerAngles.Y, 2);
    }

    [Fact]
    public void DOPushScale_reaches_the_first_scale_after_its_time_and_the_second_after_both()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        var tweenCase = target.DOPushScale(1.5f, 0.5f, 0.1f, 0.2f);
        // The delay of the case holds the length of both stages together, 0.1 + 0.2.
        Assert.Equal(0.3f, tweenCase.delay, 6);

        rig.Step(1, 0.05f);
        Assert.Equal(1.25f, target.LocalScale.X, 4);
        rig.Step(1, 0.05f);
        Assert.Equal(1.5f, target.LocalScale.X, 4);
        // Two steps are half of the second stage, which is twice as long as the first: halfway
        // from 1.5 down to 0.5 is 1.
        rig.Step(2, 0.05f);
        Assert.Equal(1f, target.LocalScale.X, 4);
        rig.Step(2, 0.05f);
        Assert.Equal(0.5f, target.LocalScale.X, 4);
        // Sixths of the duration may sum to a hair under 1; the final write lands by the next frame.
        rig.Step(1, 0.05f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), target.LocalScale);
        Assert.False(tweenCase.isActive);
    }

    [Fact]
    public void DOPushScale_eases_each_stage_with_its_own_easing()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        // The easing from SetEasing must not change the stages. At half of each stage QuadIn gives
        // 0.25, so 1 + 0.25 * 1 = 1.25, and QuadOut gives 0.75, so 2 + 0.75 * 2 = 3.5. BackIn
        // would give 1 - 0.375 = 0.625 at the first check.
        target.DOPushScale(new Vector3(2f, 2f, 2f), new Vector3(4f, 4f, 4f), 1f, 1f, Ease.Type.QuadIn, Ease.Type.QuadOut).SetEasing(Ease.Type.BackIn);

        rig.Step(2, 0.25f); // half of the first stage
        Assert.Equal(1.25f, target.LocalScale.X, 4);
        rig.Step(4, 0.25f); // half of the second stage
        Assert.Equal(3.5f, target.LocalScale.X, 4);
    }

    [Fact]
    public void DoPath_shares_time_among_segments_by_their_length()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        // The path starts at the object's own position, so the segments measure 1 and 3. The first
        // gets a quarter of the second and the other three quarters, which puts the object at y =
        // 1.5 after 0.625.
        target.DoPath(new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 3f, 0f) }, 1f);

        rig.Step(1, 0.125f);
        AssertClose(new Vector3(0.5f, 0f, 0f), target.Position);
        rig.Step(1, 0.125f);
        AssertClose(new Vector3(1f, 0f, 0f), target.Position);
        rig.Step(3, 0.125f);
        AssertClose(new Vector3(1f, 1.5f, 0f), target.Position);
        rig.Step(3, 0.125f);
        Assert.Equal(new Vector3(1f, 3f, 0f), target.Position);
    }

    [Fact]
    public void DoPath_spends_no_time_on_a_first_segment_of_zero_length()
    {
        using var rig = new TweenRig();
        var a = new Vector3(2f, 0f, 0f);
        var b = new Vector3(2f, 0f, 4f);
        // Starting on the first point makes the first segment zero long. It gets no share of the
        // time and must not divide by its length; the remaining segment of 4 is then at z = 1
        // after a quarter second.
        var target = new SceneObject("target") { Position = a };
        target.DoPath(new[] { a, b }, 1f);

        rig.Step(1, 0.25f);

        AssertClose(new Vector3(2f, 0f, 1f), target.Position);
    }

    [Fact]
    public void DoPath_applies_the_easing_to_each_segment()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        // Two equal segments take half a second each. Easing per segment gives x = 2 * 0.25 = 0.5
        // and then 2 + 0.5 = 2.5, while easing the path as a whole would give 0.25 and 2.25.
        target.DoPath(new[] { new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 0f) }, 1f).SetEasing(Ease.Type.QuadIn);

        rig.Step(1, 0.25f); // half of the first segment
        AssertClose(new Vector3(0.5f, 0f, 0f), target.Position);
        rig.Step(2, 0.25f); // half of the second
        AssertClose(new Vector3(2.5f, 0f, 0f), target.Position);
    }

    [Fact]
    public void DoPath_without_points_warns_and_leaves_the_object_in_place()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target") { Position = new Vector3(3f, 3f, 3f) };
        bool done = false;
        // An empty path is not an exception: it logs a warning, runs its time without moving the
        // object and still calls the completion callback.
        target.DoPath(Array.Empty<Vector3>(), 0.5f).OnComplete(() => done = true);

        rig.Step(3, 0.25f);

        Assert.True(done);
        Assert.Equal(new Vector3(3f, 3f, 3f), target.Position);
        Assert.True(rig.Test.Host.HasLogged(LogLevel.Warning, "[Tween]: A path needs at least one point"));
    }

    /// <summary>
    /// The angle is that of the direction vector, less 90° for Up. For (-5, 0) the direction is at
    /// 180°, so Up ends at 90°. For (0, -5) it is at -90°, which reads back as 270°.
    /// </summary>
    [Theory]
    [InlineData(LookAtType.Up, 0f, 5f, 0f)]
    [InlineData(LookAtType.Right, 0f, 5f, 90f)]
    [InlineData(LookAtType.Forward, 0f, 5f, 90f)]
    [InlineData(LookAtType.Right, 5f, 0f, 0f)]
    [InlineData(LookAtType.Up, -5f, 0f, 90f)]
    [InlineData(LookAtType.Right, 0f, -5f, 270f)]
    public void DOLookAt2D_turns_the_chosen_axis_toward_the_point(LookAtType type, float dx, float dy, float expectedZ)
    {
        using var rig = new TweenRig();
        // Away from zero, so the angle comes out right only if the object's position is subtracted
        // from the target point.
        var origin = new Vector3(1f, 1f, 0f);
        var target = new SceneObject("target") { Position = origin };
        // The cast also pins the concrete case type: any other type would throw here.
        var tweenCase = (TweenCaseTransfomLookAt2D)target.DOLookAt2D(origin + new Vector3(dx, dy, 0f), type, 0.5f);

        rig.Step(3, 0.25f);

        Assert.False(tweenCase.isActive);
        Assert.Equal(expectedZ, target.EulerAngles.Z, 2);
        Assert.Equal(0f, target.EulerAngles.X, 2);
        Assert.Equal(0f, target.EulerAngles.Y, 2);
        // Up aims the object's up axis; Right and Forward (which adds no offset) aim its right axis.
        var aimed = type == LookAtType.Up ? target.Up : target.Right;
        AssertClose(Vector3.Normalize(new Vector3(dx, dy, 0f)), aimed);
    }

    [Fact]
    public void DOLookAt2D_blends_from_the_starting_angle()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target") { EulerAngles = new Vector3(0f, 0f, 10f) };
        target.DOLookAt2D(new Vector3(0f, 5f, 0f), LookAtType.Right, 1f);

        rig.Step(2, 0.25f);

        // The target angle is 90°, so halfway from 10° is 50°; a blend that began at zero would
        // show 45°.
        Assert.Equal(50f, target.EulerAngles.Z, 2);
    }

    [Fact]
    public void DOLookAt_ends_with_the_forward_axis_on_the_point()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target") { Position = new Vector3(1f, 0f, 1f) };
        // The point lies straight along +X from the object, so the forward axis must end as the
        // unit X vector.
        target.DOLookAt(new Vector3(5f, 0f, 1f), 0.5f);

        rig.Step(3, 0.25f);

        AssertClose(Vector3.UnitX, target.Forward);
    }

    [Fact]
    public void A_paused_case_whose_target_is_destroyed_still_gives_up_its_slot()
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        bool completed = false;
        var tweenCase = target.DOMove(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completed = true);
        rig.Step(1, 0.25f);
        // Pausing stops the progress of the Update cases, but the release of a case whose target
        // is gone must still happen in the next step, while paused.
        Tween.Pause(TweenType.Update);

        SceneObject.Destroy(target);
        rig.Step(1, 0.25f);

        Assert.Equal(-1, tweenCase.activeId);
        Assert.Equal(0, TweenRig.Count(TweenType.Update));
        // Resuming and stepping past the full duration shows that the released case does not come
        // back to call its callback.
        Tween.Resume(TweenType.Update);
        rig.Step(4, 0.25f);
        Assert.False(completed);
    }

    public static TheoryData<string> Shortcuts => new() { "move", "scale", "path", "pushScale", "lookAt2D", "localRotate" };

    /// <summary>
    /// "localRotate" is served by the default arm, so a name added to Shortcuts needs an arm of its
    /// own here or it would repeat that case.
    /// </summary>
    private static TweenCase Start(string name, SceneObject target) => name switch
    {
        "move" => target.DOMove(new Vector3(4f, 0f, 0f), 1f),
        "scale" => target.DOScale(3f, 1f),
        "path" => target.DoPath(new[] { new Vector3(4f, 0f, 0f) }, 1f),
        "pushScale" => target.DOPushScale(2f, 3f, 0.5f, 0.5f),
        "lookAt2D" => target.DOLookAt2D(new Vector3(0f, 4f, 0f), LookAtType.Right, 1f),
        _ => target.DOLocalRotate(new Vector3(0f, 90f, 0f), 1f),
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void A_destroyed_target_ends_its_case_silently_without_a_final_write(string name)
    {
        using var rig = new TweenRig();
        var target = new SceneObject("target");
        bool completed = false;
        var tweenCase = Start(name, target).OnComplete(() => completed = true);
        rig.Step(2, 0.25f);
        // Taken halfway through, when the animated value is neither at its start nor at its
        // result. A final write during or after destruction would therefore show up as a
        // difference.
        var position = target.LocalPosition;
        var rotation = target.LocalRotation;
        var scale = target.LocalScale;

        SceneObject.Destroy(target);
        rig.Step(4, 0.25f);

        Assert.False(completed);
        Assert.False(tweenCase.isActive);
        Assert.Equal(-1, tweenCase.activeId);
        // All three parts of the transform are compared, exactly and without tolerance, whichever
        // one the shortcut animates.
        Assert.Equal(position, target.LocalPosition);
        Assert.Equal(rotation, target.LocalRotation);
        Assert.Equal(scale, target.LocalScale);
    }
}
