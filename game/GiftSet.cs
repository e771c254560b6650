using Kova.World;
using Kova.UI;

namespace Kova.Game;

/// <summary>
/// The free gift's set in front of the game camera: a sunburst backdrop, the box with its lid and clips (it
/// falls in, breathes while it waits, shakes and throws its lid when opened), ten 3D coins and confetti.
/// </summary>
public static class GiftSet
{
    static readonly Vector3 BoxAt = new(0f, -9f, 55f);
    const float CoinsDepth = 40f;

    public static GiftAnimation Build(Transform eye)
    {
        var backdrop = PrizeSet.Backdrop(eye, "GiftBackdrop", Colour.FromBytes(255, 150, 60), Colour.FromBytes(200, 50, 90));

        var root = new SceneObject("GiftAnimation");
        root.Transform.SetParent(eye, false);

        var box = new SceneObject("box");
        box.Transform.SetParent(root.Transform, false);
        box.Transform.LocalPosition = BoxAt;
        box.Transform.LocalScale = new Vector3(1.5f);
        box.Transform.LocalEulerAngles = PrizeSet.Facing;
        var body = SetPieces.Piece(box.Transform, "body", SetPieceModels.GiftBox, Vector3.Zero);
        _ = body;
        var lid = SetPieces.Piece(box.Transform, "lid", SetPieceModels.GiftLid, new Vector3(0f, 5.1f, 0f));
        _ = lid;
        var anim = box.AddComponent<ClipPlayer>();
        Clips(anim);

        // The coins' frame is the camera's own, one unit to one unit of the view.
        var coins = new SceneObject("coins");
        coins.Transform.SetParent(root.Transform, false);
        coins.Transform.LocalPosition = new Vector3(0f, 0f, CoinsDepth);
        var coin = SetPieces.Piece(coins.Transform, "coin_prefab", SetPieceModels.Coin, Vector3.Zero);
        coin.LocalScale = new Vector3(1.6f);
        var blink = coin.SceneObject.AddComponent<ClipPlayer>();
        blink.Add(new MotionClip("blink").Scale("", (0f, new Vector3(1.6f)), (0.08f, Vector3.Zero), (0.16f, new Vector3(1.6f)), (0.24f, Vector3.Zero)));
        blink.On(ClipPlayer.AnyClip, "blink", "blink");

        var confetti = MainSceneUI.Confetti(eye);
        confetti.SceneObject.Name = "GiftConfetti";

        var gift = root.AddComponent<GiftAnimation>();
        gift.anim = anim;
        gift.background = backdrop;
        gift.confetti = confetti;
        gift.coinPrefab = coin;
        gift.BuildCoinPool();
        root.SetActive(false);
        return gift;
    }

    /// <summary>Falling: from above the view onto its spot with a squash (the sound's thud is at 0.52 s). Waiting: a slow
    /// breath. Opening: a growing shake, and at 0.9 s the lid jumps off.</summary>
    static void Clips(ClipPlayer anim)
    {
        var one = new Vector3(1.5f);
        var up = BoxAt + new Vector3(0f, 40f, 0f);
        anim.Add(new MotionClip("fall")
            .Position("", (0f, up), (0.5f, BoxAt))
            .Scale("", (0f, new Vector3(1.3f, 1.7f, 1.3f)), (0.5f, new Vector3(1.4f, 1.6f, 1.4f)), (0.58f, new Vector3(1.8f, 1.1f, 1.8f)),
                (0.75f, new Vector3(1.4f, 1.6f, 1.4f)), (0.9f, one)).Smooth()
            .Position("lid", (0f, new Vector3(0f, 5.1f, 0f)), (0.5f, new Vector3(0f, 5.1f, 0f)), (0.62f, new Vector3(0f, 6.3f, 0f)),
                (0.8f, new Vector3(0f, 5.1f, 0f)))
            .Rotation("lid", (0f, Vector3.Zero), (0.9f, Vector3.Zero))
            .Then("idle"));
        anim.Add(new MotionClip("idle", loop: true)
            .Scale("", (0f, one), (0.7f, new Vector3(1.56f, 1.44f, 1.56f)), (1.4f, one)).Smooth()
            .Rotation("", (0f, PrizeSet.Facing), (1.4f, PrizeSet.Facing)));
        var shake = new List<(float, Vector3)>();
        for (int i = 0; i <= 18; i++)
        {
            float t = i * 0.05f, k = t / 0.9f;
            shake.Add((t, PrizeSet.Facing + new Vector3(0f, 0f, (i % 2 == 0 ? 1f : -1f) * 10f * k)));
        }
        anim.Add(new MotionClip("pop")
            .Rotation("", shake.ToArray())
            .Scale("", (0f, one), (0.85f, new Vector3(1.8f, 1.35f, 1.8f)), (0.95f, new Vector3(1.95f)))
            .Position("lid", (0f, new Vector3(0f, 5.1f, 0f)), (0.88f, new Vector3(0f, 5.1f, 0f)), (1f, new Vector3(0f, 12f, 0f)))
            .Rotation("lid", (0f, Vector3.Zero), (0.88f, Vector3.Zero), (1f, new Vector3(-35f, 0f, 20f))));
        anim.DefaultClip = "fall";
        anim.On(ClipPlayer.AnyClip, "pop", "pop");
    }
}
