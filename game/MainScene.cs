using Kova.Foundation;
using Kova.Core;
using Kova.World;
using Kova.UI;
using Kova.Services;

namespace Kova.Game;

/// <summary>
/// The game's main scene, built from code: the camera rig looking down on the ground, the sun, the
/// UI canvas with its screens, the localiser, the level manager, the services, the player's car,
/// and the controller object with its managers below it. The controller comes last so that every
/// other behaviour has been created when its start-up runs.
/// </summary>
public static partial class MainScene
{
    public const string Name = "MainScene";

    public static void Build(Scene scene)
    {
        CarAssembly.Install();
        BuildCamera();
        var sun = new SceneObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var ui = MainSceneUI.Build();
        var eye = scene.FindFirst<Camera>()!.Transform;
        ui.ui.confetti = MainSceneUI.Confetti(eye);

        var local = new SceneObject("Local").AddComponent<Local>();
        local.jsonData = ReadData("translations.json");

        new SceneObject("LevelManager").AddComponent<LevelManager>();
        new SceneObject("AdHTTPService").AddComponent<AdHTTPService>();
        BuildServices();
        // The pictures show what the game camera shows, cut square about its middle.
        new SceneObject("ScreenshotCamera", eye).AddComponent<ScreenshotTaker>().view = eye.SceneObject.GetComponent<Camera>();
        new SceneObject("RocketManager").AddComponent<RocketManager>();
        var player = BuildPlayer();
        var prize = PrizeSet.Build(eye);
        prize.ceiling = ui.ui.prizeMenu?.Transform.Find("img_2") as RectTransform;
        var gift = GiftSet.Build(eye);

        var root = new SceneObject("KovaGame");
        new SceneObject("Sound", root.Transform).AddComponent<SoundManager>();
        var db = new SceneObject("Database", root.Transform).AddComponent<Database>();
        db._charachters = CarList.Load();
        db.selector = BuildCarousel(db.Transform, scene, ui.ui);
        var environment = new SceneObject("Environment", root.Transform).AddComponent<EnvironmentManager>();
        var ground = new SceneObject("Ground", environment.Transform).AddComponent<ProceduralGround>();
        ground.themes = ThemeList.Load();
        environment.proceduralGround = ground;
        WorldObjects.Install(environment, ground, player);
        new SceneObject("Particles", root.Transform).AddComponent<ParticleManager>();
        new SceneObject("Powerups", root.Transform).AddComponent<PowerupManager>();

        var marker = new SceneObject("HighscoreCanvas", root.Transform);
        var markerText = new SceneObject("Text", new RectTransform());
        markerText.Transform.SetParent(marker.Transform, false);
        var label = markerText.AddComponent<UIText>();
        marker.SetActive(false);

        var game = root.AddComponent<KovaGame>();
        game.highscoreCanvas = marker.Transform;
        game.highscoreText = label;
        game.weeklyReward = ui.weeklyReward;
        game._prizeMachine = prize;
        game._giftAnimation = gift;
    }

    /// <summary>The platform services: rules, ads and the video overlay, analytics, achievements and their view, the message boxes.</summary>
    static void BuildServices()
    {
        new SceneObject("RemoteVariables").AddComponent<RemoteVariables>();
        new SceneObject("HeyzapAdsService").AddComponent<HeyzapAdsService>();
        var analytics = new SceneObject("Analytics");
        analytics.AddComponent<KovaGameAnalytics>();
        analytics.AddComponent<Analytics>();
        new SceneObject("AppsflyerConfig").AddComponent<AppsflyerConfig>();
        new SceneObject("SocialManager").AddComponent<SocialManager>();
        new SceneObject("FacebookManager").AddComponent<FacebookManager>();
        AchievementsView.Create();
        VideoOverlay.Create();
        DialogPanel.Create();
    }

    static void BuildCamera()
    {
        var rig = new SceneObject("CameraRig");
        // The car carries the rig in physics steps; drawn between them like the car, so neither judders.
        rig.Transform.Interpolate = true;
        var movement = rig.AddComponent<CameraMovement>();
        var eye = new SceneObject("Main Camera", rig.Transform) { Tag = "MainCamera" };
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 22f;
        // A window narrower than 6:5 sees as much across as one of that shape, and more ahead and behind; the narrowest
        // window the game takes (9:16) then still sees only the ring of tiles round the car.
        camera.MinimumAspect = 1.2f;
        camera.FarClip = 400f;
        // Looking down at the car from behind and above; the rig itself rides along with the car.
        eye.Transform.LocalPosition = new Vector3(0f, 80f, -80f);
        eye.Transform.LocalEulerAngles = new Vector3(45f, 0f, 0f);
        movement._cam = camera;
    }

    /// <summary>The player's car's own layer, and the layer of its graze sensor.</summary>
    public const int PlayerLayer = 8, GrazeLayer = 9;

    /// <summary>
    /// The player's car: a kinematic body the driving step moves (flung as a dynamic one in the
    /// crash), its solid box that chaser cars and rockets run into and that the obstacle test
    /// uses, and a graze sensor around it whose partings from obstacles pay the close-one bonus.
    /// </summary>
    static Transform BuildPlayer()
    {
        // The sensor meets obstacles only.
        for (int layer = 0; layer < 32; layer++)
            Physics.SetLayerCollision(GrazeLayer, layer, layer == Controller.ObstacleLayer);

        var car = new SceneObject("Player") { Layer = PlayerLayer };
        // Drawn between its physics poses, as the rig that follows it is.
        car.Transform.Interpolate = true;
        var body = car.AddComponent<Body>();
        body.Motion = BodyMotion.Kinematic;
        body.Mass = 1f;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 1.6f, 4.2f);
        box.Center = new Vector3(0f, 0.8f, 0f);

        // What is passed beside the car leaves through the sensor's back face, just behind the car,
        // so the distance at parting is about how close the pass was.
        var graze = new SceneObject("Graze", car.Transform) { Layer = GrazeLayer };
        var sensor = graze.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        sensor.Size = new Vector3(12.8f, 2f, 8.3f);
        sensor.Center = new Vector3(0f, 1f, 1.85f);

        var drift = car.AddComponent<Tollvane.TVXCar>();
        drift.wheelSlideTrailPref = TireTrail.Template;
        // A little more swing and lean than the component's own, so short drifts read at this distance.
        drift.driftAngle = 60f;
        drift.leanAngle = 12f;

        var player = car.AddComponent<Player>();
        player.meshesRoot = body;
        player.camOffset = Vector3.Zero;
        player.dropDuration = 0.35f;
        return car.Transform;
    }

    static string ReadData(string file)
    {
        string path = Path.Combine(AppPaths.AssetsDir, file);
        return DataFile.TextOrEmpty(path);
    }
}
