/*
 * Drives the ball through nested routines. MoveTo starts SwipeMove, which waits in turn for
 * MoveToPosition and then Bounce, or on a finished level for a bounce, FinalJump and another
 * bounce before FinishLevel. LevelPosition is the logical cell and jumps to the destination as a
 * move starts, while Position is where the ball is drawn. IsMoving is shared by the routines and
 * read by outside code, and Init has to place the ball before the first MoveTo.
 */
using System.Collections;
using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The ball: rolls to the cell the level field worked out, accelerating to its top speed and
/// painting the cells it crosses, squashes against the wall, and after the move that paints the
/// last cell squashes, jumps, lands and hands the level to the game flow.
/// </summary>
public sealed class PlayerController : Component
{
    private const float BounceDuration = 0.15f;
    private const float JumpAcceleration = 20f;
    /// <summary>
    /// Taken off the jump's acceleration, not its speed, so the upward push itself fades and then
    /// turns downwards.
    /// </summary>
    private const float JumpGravity = 98.1f;

    public float maxSpeed = 5f;
    public float acceleration = 40f;
    public BallSkin? skin;

    private float speed;
    /// <summary>
    /// The outer routine of a move; currentRoutine is the inner step it is waiting for, so stopping
    /// a move means stopping both.
    /// </summary>
    private Routine? swipeMoveRoutine;
    private Routine? currentRoutine;
    // Reused by every move: the cells between start and destination, in path order.
    private readonly List<GridCoordinate> cellsToPaint = new();

    public GridCoordinate LevelPosition { get; private set; }

    public bool IsMoving { get; private set; }

    public float Speed => speed;

    public Vector3 Position
    {
        get => SceneObject.Position;
        set => SceneObject.Position = value;
    }

    public Vector3 Euler
    {
        get => SceneObject.EulerAngles;
        set => SceneObject.EulerAngles = value;
    }

    public Vector3 LocalScale
    {
        get => SceneObject.LocalScale;
        set => SceneObject.LocalScale = value;
    }

    /// <summary>
    /// Stops both routines before placing the ball, because a running one would go on writing
    /// Position. The start cell is painted here since a move never paints the cell it leaves.
    /// </summary>
    public void Init(GridCoordinate startingPosition)
    {
        IsMoving = false;
        skin?.DisableTrail();
        StopRoutine(currentRoutine);
        StopRoutine(swipeMoveRoutine);
        currentRoutine = null;
        swipeMoveRoutine = null;

        LevelPosition = startingPosition;
        Position = CellCentre(startingPosition);
        LevelController.PaintCell(startingPosition);
        skin?.ResetColor();
    }

    /// <summary>
    /// The destination must lie one or more whole steps of levelDirection from LevelPosition;
    /// otherwise the cell walk in MoveToPosition never meets its end.
    /// </summary>
    public void MoveTo(GridCoordinate finalLevelPosition, GridCoordinate levelDirection)
    {
        var finalPosition = CellCentre(finalLevelPosition);
        // Set before the routine starts, because MoveToPosition tests it in its first step and
        // would skip the roll.
        IsMoving = true;
        skin?.EnableTrail();
        // The routine's first step runs now and reads the start cell before it changes below.
        swipeMoveRoutine = StartRoutine(SwipeMove(finalPosition, finalLevelPosition, levelDirection));
        LevelPosition = finalLevelPosition;
    }

    public void ChangeSkin(Template newSkinTemplate)
    {
        if (skin is not null) SceneObject.Destroy(skin.SceneObject);
        var copy = newSkinTemplate.Instantiate(SceneObject);
        skin = copy.GetComponent<BallSkin>();
        // The local values are reset so the new skin sits centred on the ball whatever the
        // template held.
        copy.LocalPosition = Vector3.Zero;
        copy.LocalEulerAngles = Vector3.Zero;
        copy.LocalScale = Vector3.One;
        skin?.ResetColor();
    }

    protected override void OnTriggerEntered(TriggerVolume other)
    {
        var target = other.SceneObject;
        // Never true: no level places a key (see LevelController.InitCoinsAndKeys).
        if (target.Tag == "Key")
        {
            var key = target.GetComponent<Key>();
            if (key is not null && !key.Collected)
            {
                key.Collect();
                GameController.KeysCollected++;
                LevelController.RemoveKey();
            }
        }
        else if (target.Tag == "Coin")
        {
            GameAudioController.Vibrate();
            var coin = target.GetComponent<Coin>();
            // A coin already being collected is not counted a second time.
            if (coin is not null && !coin.Collecting)
            {
                coin.Collect();
                GameController.CoinsCollected++;
                LevelController.RemoveCoin(coin);
            }
        }
    }

    /// <summary>
    /// Grid y becomes world z, and 0.5 is the ball's resting height: cell (3, 1) gives (3.5, 0.5,
    /// 1.5). FinalJump lands on the same height.
    /// </summary>
    public static Vector3 CellCentre(GridCoordinate cell) => new(cell.x + 0.5f, 0.5f, cell.y + 0.5f);

    private IEnumerator SwipeMove(Vector3 finalPosition, GridCoordinate finalLevelPosition, GridCoordinate levelDirection)
    {
        // Taken before the roll; afterwards Position equals finalPosition and there would be no
        // direction left for the bounce.
        var direction = Vector3.Normalize(finalPosition - Position);
        currentRoutine = StartRoutine(MoveToPosition(finalPosition, finalLevelPosition, levelDirection));
        yield return currentRoutine;

        // MoveToPosition leaves the destination out of its list, so it is painted here, before the
        // completion check that depends on it.
        LevelController.PaintCell(finalLevelPosition);
        if (!LevelController.CheckLevelComplition())
        {
            // Cleared before the bounce, so the ball counts as resting while it still squashes. On
            // a finished level it stays true until the end, because FinalJump stops as soon as it
            // is false.
            IsMoving = false;
            currentRoutine = StartRoutine(Bounce(direction, finalPosition));
            yield return currentRoutine;
            yield break;
        }

        LevelCompleteBurst.PlayAt(finalPosition);
        currentRoutine = StartRoutine(Bounce(-Vector3.UnitY, Position));
        yield return currentRoutine;

        currentRoutine = StartRoutine(FinalJump());
        yield return currentRoutine;

        GameAudioController.PlayWinAudio();
        currentRoutine = StartRoutine(Bounce(-Vector3.UnitY, Position));
        yield return currentRoutine;

        GameController.FinishLevel(false);
        IsMoving = false;
    }

    private IEnumerator MoveToPosition(Vector3 finalPosition, GridCoordinate finalLevelPosition, GridCoordinate levelDirection)
    {
        cellsToPaint.Clear();
        // Both ends are left out: from (1, 2) to (4, 2) with direction (1, 0) the list is (2, 2),
        // (3, 2).
        for (var cell = LevelPosition + levelDirection; cell != finalLevelPosition; cell += levelDirection)
        {
            cellsToPaint.Add(cell);
        }

        speed = 0f;
        if (IsMoving)
        {
            yield return null;
            // The floor's normal crossed with the way of the roll: the ball's top goes forward.
            var spinAxis = new Vector3(levelDirection.y, 0f, -levelDirection.x);
            while (true)
            {
                float deltaTime = Time.DeltaTime;
                // With the default values top speed is reached after 5 / 40 = 0.125 seconds.
                if (speed < maxSpeed) speed = MathF.Min(speed + deltaTime * acceleration, maxSpeed);

                var remaining = finalPosition - Position;
                float remainingLength = remaining.Length();
                float step = speed * deltaTime;

                // Each cell is painted once the ball is nearer the goal than the cell's corner point.
                for (int i = 0; i < cellsToPaint.Count;)
                {
                    var cell = cellsToPaint[i];
                    // For goal cell (4, 2) and cell (3, 2) the distance is √(1.5² + 0.5² + 0.5²) ≈
                    // 1.66, so a ball rolling towards larger x paints it at about x = 2.84.
                    if (remainingLength < (finalPosition - new Vector3(cell.x, 0f, cell.y)).Length())
                    {
                        LevelController.PaintCell(cell);
                        // The next cell slides into index i, so i stays put after a removal.
                        cellsToPaint.RemoveAt(i);
                    }
                    else
                    {
                        i++;
                    }
                }

                // Snaps to the goal instead of overshooting. It also catches a remaining length of
                // 0, which the division below could not take.
                if (remainingLength <= step)
                {
                    Position = finalPosition;
                    RollSkin(spinAxis, remainingLength);
                    speed = 0f;
                    break;
                }

                Position += remaining / remainingLength * step;
                RollSkin(spinAxis, step);
                if (!IsMoving) break;
                yield return null;
            }
        }

        if (IsMoving)
        {
            // Paints cells the last step jumped over, since the distance was measured before that
            // step; a long frame can leave several.
            for (int i = 0; i < cellsToPaint.Count; i++) LevelController.PaintCell(cellsToPaint[i]);
        }
        cellsToPaint.Clear();
    }

    /// <summary>Turns the skin as a ball rolling <paramref name="distance"/> on the floor without slipping.</summary>
    private void RollSkin(Vector3 axis, float distance)
    {
        if (skin is null || axis == Vector3.Zero || distance <= 0f) return;
        var skinObject = skin.SceneObject;
        // Arc length divided by radius gives the angle in radians. The turn is applied after the
        // existing rotation, so the axis does not tilt with the skin, and normalising keeps
        // rounding errors from building up.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), distance / BallSkin.Radius);
        skinObject.Rotation = Quaternion.Normalize(Quaternion.Concatenate(skinObject.Rotation, turn));
    }

    /// <summary>
    /// f climbs from 0 to 0.5 and falls again. At 0.075 seconds the ball is 0.75 of its size along
    /// the direction and shifted 0.125 that way. The absolute direction makes a negative one shrink
    /// the ball too.
    /// </summary>
    private IEnumerator Bounce(Vector3 direction, Vector3 position)
    {
        var scaleDirection = Vector3.Abs(direction);
        float time = 0f;
        yield return null;
        while (true)
        {
            time += Time.DeltaTime;
            float t = time / BounceDuration;
            float f = t < 0.5f ? t : 1f - t;
            LocalScale = Vector3.One - scaleDirection * f / 2f;
            Position = position + direction * f / 4f;
            if (time >= BounceDuration)
            {
                LocalScale = Vector3.One;
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>
    /// Speed follows 20t − 49.05t², so from rest height the ball peaks about 0.55 up after roughly
    /// 0.41 seconds and lands after about 0.61.
    /// </summary>
    private IEnumerator FinalJump()
    {
        float jumpSpeed = 0f;
        float jumpAcceleration = JumpAcceleration;
        var jumpDirection = Vector3.UnitY;
        yield return null;
        while (true)
        {
            float deltaTime = Time.DeltaTime;
            jumpSpeed += jumpAcceleration * deltaTime;
            jumpAcceleration -= JumpGravity * deltaTime;
            Position += jumpDirection * jumpSpeed * deltaTime;
            if (!IsMoving || Position.Y <= 0.5f)
            {
                Position = new Vector3(Position.X, 0.5f, Position.Z);
                skin?.DisableTrail();
                yield break;
            }
            yield return null;
        }
    }
}
