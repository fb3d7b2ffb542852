/*
 * Gives access to the four frame pieces and manages randomly scattered props.
 * EnvironmentController drives the position and scale setters for each level, while PropClearance
 * walks bigProp and smallProp to show or hide what they hold. RearangeProp clears both lists, then
 * fills each of the four containers through RandomInitProp and Scatter.
 */
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// One surroundings skin: four pieces framing the field and the props on their containers.
/// The scattering of props is an authoring aid for making skin templates; play never calls it.
/// </summary>
public sealed class EnvironmentSkin : Component
{
    public SceneObject? leftEnvironment;
    public SceneObject? topEnvironment;
    public SceneObject? rightEnvironment;
    public SceneObject? bottomEnvironment;
    public SceneObject? leftPropParent;
    public SceneObject? rightPropParent;
    public SceneObject? topPropParent;
    public SceneObject? bottomPropParent;
    /// <summary>
    /// Kinds to draw from when scattering, as opposed to bigProp and smallProp, which hold the
    /// placed copies.
    /// </summary>
    public List<PropObject> bigPropObjects = new();
    public List<PropObject> smallPropObjects = new();
    public List<SceneObject> bigProp = new();
    public List<SceneObject> smallProp = new();
    /// <summary>
    /// The two ends may be given in either order, since Scatter sorts them. The defaults place
    /// props from -15 to -1 in x and -35 to -1 in z, in the container's space.
    /// </summary>
    public Vector2 xBoundaries = new(-1f, -15f);
    public Vector2 zBoundaries = new(-1f, -35f);
    /// <summary>
    /// Drawn per container, not per skin. The upper end is exclusive if the draw behaves as
    /// Scatter's index draw requires, so (5, 10) yields 5 to 9.
    /// </summary>
    public (int x, int y) bigPropAmountMinMax = (5, 10);
    public (int x, int y) smallPropAmountMinMax = (10, 20);

    /// <summary>
    /// A missing piece reads as the zero vector and ignores writes, so a skin may lack some of its
    /// pieces.
    /// </summary>
    public Vector3 LeftEnvironmentPosition { get => PositionOf(leftEnvironment); set => Place(leftEnvironment, value); }
    public Vector3 TopEnvironmentPosition { get => PositionOf(topEnvironment); set => Place(topEnvironment, value); }
    public Vector3 RightEnvironmentPosition { get => PositionOf(rightEnvironment); set => Place(rightEnvironment, value); }
    public Vector3 BottomEnvironmentPosition { get => PositionOf(bottomEnvironment); set => Place(bottomEnvironment, value); }

    public float LeftEnvironmentScale { set => Scale(leftEnvironment, value); }
    public float TopEnvironmentScale { set => Scale(topEnvironment, value); }
    public float RightEnvironmentScale { set => Scale(rightEnvironment, value); }
    public float BottomEnvironmentScale { set => Scale(bottomEnvironment, value); }

    public void RearangeProp()
    {
        // Must come first, because DestroyProp empties the same lists the calls below add to.
        DestroyProp();
        RandomInitProp(leftPropParent);
        RandomInitProp(rightPropParent);
        RandomInitProp(topPropParent);
        RandomInitProp(bottomPropParent);
    }

    public void RandomInitProp(SceneObject? parent)
    {
        // Both counts are drawn before anything is placed. Reordering these draws would change the
        // layout a given seed produces.
        int bigCount = RandomNumbers.Range(bigPropAmountMinMax.x, bigPropAmountMinMax.y);
        int smallCount = RandomNumbers.Range(smallPropAmountMinMax.x, smallPropAmountMinMax.y);
        var placedBig = Scatter(bigPropObjects, bigCount, parent);
        var placedSmall = Scatter(smallPropObjects, smallCount, parent);
        // Registering the copies here is what lets DestroyProp and PropClearance find them later.
        bigProp.AddRange(placedBig);
        smallProp.AddRange(placedSmall);
    }

    public void DestroyProp()
    {
        // Props may have been destroyed elsewhere, so those are skipped; clearing the lists
        // afterwards drops the dead references.
        foreach (var prop in bigProp) if (!prop.IsDestroyed) SceneObject.Destroy(prop);
        foreach (var prop in smallProp) if (!prop.IsDestroyed) SceneObject.Destroy(prop);
        bigProp.Clear();
        smallProp.Clear();
    }

    /// <summary>
    /// May return fewer than count, since a kind that yields no copy is skipped without a retry.
    /// </summary>
    private List<SceneObject> Scatter(List<PropObject> kinds, int count, SceneObject? parent)
    {
        var placed = new List<SceneObject>();
        // Without kinds there is no valid index to draw, and leaving here also consumes no random
        // numbers.
        if (kinds.Count == 0) return placed;
        for (int i = 0; i < count; i++)
        {
            var copy = kinds[RandomNumbers.Range(0, kinds.Count)].GetNewObjectTransform();
            if (copy is null) continue;
            // The parent is set first because the position and angles that follow are local to it.
            copy.SetParent(parent, false);
            copy.LocalPosition = new Vector3(
                RandomNumbers.Range(MathF.Min(xBoundaries.X, xBoundaries.Y), MathF.Max(xBoundaries.X, xBoundaries.Y)),
                0f,
                RandomNumbers.Range(MathF.Min(zBoundaries.X, zBoundaries.Y), MathF.Max(zBoundaries.X, zBoundaries.Y)));
            // Always -180 on purpose (the authored range is -180 to -180); the draw is kept so the seeded sequence stays the same.
            copy.LocalEulerAngles = new Vector3(0f, RandomNumbers.Range(-180f, -180f), 0f);
            placed.Add(copy);
        }
        return placed;
    }

    private static Vector3 PositionOf(SceneObject? piece) => piece?.Position ?? Vector3.Zero;

    private static void Place(SceneObject? piece, Vector3 position)
    {
        if (piece is not null) piece.Position = position;
    }

    /// <summary>
    /// One value goes to all three axes, so a piece keeps no separate proportions of its own.
    /// </summary>
    private static void Scale(SceneObject? piece, float value)
    {
        if (piece is not null) piece.LocalScale = new Vector3(value, value, value);
    }
}
