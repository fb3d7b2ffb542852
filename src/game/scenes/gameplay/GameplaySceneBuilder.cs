using System.Numerics;
using Vellumor.Platform;

namespace Vellumor;

/// <summary>
/// The gameplay scene: services, pools, camera and light, the maze's shared materials and colour
/// presets, surroundings, floor, ball, level field, game flow and the in-level interface. Objects
/// are built in the order their creation and first-activation steps must run: pools before the
/// level field's lookup, the level field's first activation before the game flow's.
/// </summary>
public static class GameplaySceneBuilder
{
    public const float CameraPitch = 58f;
    public const float CameraFieldOfView = 52f;
    // A quick roll: top speed within a tenth of a second, and coins on neighbouring cells come
    // about 0.07 s apart, inside the window in which their pitch climbs.
    public const float BallTopSpeed = 14f;
    public const float BallAcceleration = 140f;

    public static void Build()
    {
        RenderSettings.AmbientColor = new Color(0.34f, 0.35f, 0.4f);
        StartUpBuilder.Build(playMusic: false);

        var materials = new MazeMaterials();
        BuildPools(materials);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera", EulerAngles = new Vector3(CameraPitch, 0f, 0f) };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.Far = 400f;
        cameraObject.AddComponent<CameraController>();

        var sun = new SceneObject("Directional Light") { EulerAngles = new Vector3(50f, -30f, 0f) };
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new Color(1f, 0.97f, 0.92f);
        light.Intensity = 0.72f;

        var colors = new SceneObject("Color Controller").AddComponent<ColorController>();
        colors.floorMaterial = materials.Floor;
        colors.wallMaterial = materials.Wall;
        colors.topMaterial = materials.Top;
        colors.paintedCellMaterial = materials.PaintedCell;
        colors.propMaterial = materials.Prop;
        colors.splashParticleMaterial = materials.SplashParticle;
        colors.splashProjectileMaterial = materials.SplashProjectile;
        colors.floorEdgeMaterial = materials.FloorEdge;
        var environmentTemplates = EnvironmentTemplates.All(materials);
        colors.environmentColorPresets = ColorPresetLibrary.Load(materials.PropMaterial);

        var environment = new SceneObject("Environment Controller");
        environment.AddComponent<EnvironmentController>();
        environment.AddComponent<PropClearance>();
        // Restores the player's skins before the level field asks for them.
        new SceneObject("Store Controller").AddComponent<StoreController>();

        var floor = BuildFloor(materials);
        var ball = BuildBall();
        LevelCompleteBurstBuilder.Build();
        BuildBallShadow(materials, ball);

        var level = new SceneObject("Level Controller").AddComponent<LevelController>();
        level.ball = ball;
        level.levelField = floor;
        level.unpaintedMaterial = materials.Floor;

        var game = new SceneObject("Game Controller").AddComponent<GameController>();
        game.ballTemplates = BallSkinTemplates.All();
        game.environmentTemplates = environmentTemplates;
        game.rollerLevelDatabase = new RollerLevelDatabase();

        new SceneObject("Game Audio").AddComponent<GameAudioController>();

        GameplayUiBuilder.Build();
        ChestRoomBuilder.Build();
    }

    private static void BuildPools(MazeMaterials materials)
    {
        var container = new SceneObject("Pooled Objects");
        // The pools are made before their manager: a pool asks whether its name is taken, and a
        // manager found that early would register an empty list.
        var pools = new List<Pool>
        {
            new(new PoolSettings("wall", MazeTemplates.Wall(materials), 48, true, container)),
            new(new PoolSettings("paintedCell", MazeTemplates.PaintedCell(materials), 32, true, container)),
            new(new PoolSettings("keys", MazeTemplates.Key(materials), 1, true, container)),
            new(new PoolSettings("coins", MazeTemplates.Coin(materials), LevelController.CoinsPerLevel, true, container)),
        };
        var manager = new SceneObject("Pool Manager").AddComponent<PoolManager>();
        manager.objectsContainer = container;
        manager.poolsList.AddRange(pools);
    }

    /// <summary>
    /// The floor lies in its local X-Y plane turned onto the ground, so its scale is (columns, rows, 1);
    /// it rests on a slab whose rim frames the field above the lower ground.
    /// </summary>
    private static SceneObject BuildFloor(MazeMaterials materials)
    {
        var floor = new SceneObject("Floor") { EulerAngles = new Vector3(90f, 0f, 0f) };
        var surface = MazeTemplates.AddMesh(floor, "Surface", MeshShape.Plane, materials.Floor, Vector3.Zero, Vector3.One);
        surface.SceneObject.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        MazeTemplates.AddMesh(floor, "Slab", MeshShape.Cube, materials.FloorEdge, Vector3.Zero, Vector3.One).SceneObject.AddComponent<FloorSlab>();
        return floor;
    }

    private static void BuildBallShadow(MazeMaterials materials, PlayerController ball)
    {
        var node = new SceneObject("Ball Shadow");
        var body = MazeTemplates.AddMesh(node, "Disc", MeshShape.Plane, materials.BallShadow, Vector3.Zero, Vector3.One);
        var shadow = node.AddComponent<ContactShadow>();
        shadow.ball = ball;
        shadow.body = body;
    }

    private static PlayerController BuildBall()
    {
        var ballObject = new SceneObject("Ball");
        var trigger = ballObject.AddComponent<TriggerVolume>();
        trigger.Radius = 0.35f;
        var ball = ballObject.AddComponent<PlayerController>();
        ball.maxSpeed = BallTopSpeed;
        ball.acceleration = BallAcceleration;
        return ball;
    }
}
