/*
 * Runs the whole app on a fake backend and measures what a race draws, in screen pixels. Race
 * serves identical opponents, launches, starts a match and steps the app until the race exists.
 * Drawn and OnScreen then turn world objects and interface controls into Box values in the same
 * screen space, so that they can be tested for overlap. The race size test needs no opponents: it
 * launches without the backend and follows the chosen size through a scene change and a second
 * launch.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Backend;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Play;
using Tarvok.Game.Tests.Backend;
using Tarvok.Game.Tests.Rewards;
using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Tests.Competition;

/// <summary>What a race shows on screen: the start prompt beside the rider, the ghosts' tags apart, the size chosen for the next race.</summary>
public sealed class RaceScreenTests : IDisposable
{
    /// <summary>
    /// The account served at login and the signature on the opponents' answer both use this id.
    /// </summary>
    private const string MyId = "u-7";
    private readonly FakeBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Looked up on each use, because a test may launch the app more than once.
    /// </summary>
    private Runtime Runtime => _backend.App.Runtime;

    // Everyone flies the same straight line: at the start all the ghosts stand in one spot.
    private static string SameRun()
    {
        // Sixteen poses 200 ms apart cover 3000 ms, with x going from 0 to 1800 at a constant
        // height.
        var poses = Enumerable.Range(0, 16).ToArray();
        return RecordJson.ToJson(new RecordDTO
        {
            posX = poses.Select(i => i * 120).ToArray(), posY = poses.Select(_ => 400).ToArray(),
            velX = poses.Select(_ => 500).ToArray(), velY = new int[16], rot = new int[16],
            hook = poses.Select(i => RunHook.Of(i * 200, true)).ToArray(),
        });
    }

    /// <summary>
    /// Brings the app to a race that waits for its start. The order matters: the routes are set
    /// before the launch that may ask for them, and the match is sought only once the login is done
    /// and the game scene is there. The player counts as a participant, so one opponent fewer is
    /// served.
    /// </summary>
    private RaceController Race(int participants, int width, int height)
    {
        _backend.ServeAccount(id: MyId);
        _backend.Routes[NetworkController.FindOpponentUrl] = _ => _backend.Signed(new FindOpponentResponseDTO
        {
            success = true,
            opponents = Enumerable.Range(1, participants - 1)
                .Select(i => new OpponentDTO { nickname = "Rider" + i, country = "FR", trophy = 50, record = SameRun() }).ToList(),
        }, MyId);
        _backend.Launch();
        Runtime.Screen.Resize(width, height);
        Assert.True(_backend.StepUntil(() => _backend.User.IsUserLoggedIn && GameController.TryGetInstance(out _)));
        var match = _backend.Registry.MatchMakingController;
        match.FindOpponents(_ => match.StartGame(), participants, 2);
        RaceController? race = null;
        // The condition also stores what it finds, so race is set once StepUntil returns true.
        // Root objects without the component yield null, and a controller whose Race is still null
        // is passed over, so the wait goes on until the race is set up.
        Assert.True(_backend.StepUntil(() => (race = Runtime.Scenes.ActiveScene.RootObjects
            .Select(o => o.GetComponent<RaceController>()).FirstOrDefault(r => r?.Race is not null)) is not null));
        _backend.App.Host.Advance(0.6); // past the scene's fade
        return race!;
    }

    /// <summary>
    /// One tall and one wide screen, since the same layout must clear the rider in both.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void TheStartPrompt_LeavesTheWaitingRiderInView(int width, int height)
    {
        var race = Race(4, width, height);
        Assert.Equal(GameState.Idle, GameController.Instance.GameState);
        var prompt = race._startPrompt;
        Assert.True(prompt.ActiveInHierarchy);
        // The rider is measured through the main camera and the prompt through the interface's own
        // conversion; both end in pixels of the same screen.
        var rider = Drawn(Runtime.Rendering.MainCamera!, PlayerController.Instance.GameObject, width, height);
        var box = OnScreen(prompt);
        Assert.False(box.Overlaps(rider), $"the prompt {box} covers the rider {rider} on a {width}×{height} screen");
    }

    [Theory]
    [InlineData(8, 540, 960)]
    [InlineData(8, 1280, 720)]
    [InlineData(4, 540, 960)]
    public void GhostsInOneSpot_KeepTheirNameTagsApart(int participants, int width, int height)
    {
        var race = Race(participants, width, height);
        Assert.Equal(participants - 1, race.Ghosts.Count);
        // A few frames let the tags take their places before they are measured.
        _backend.App.Host.Step(3);
        var tags = race.Ghosts.Select(g => g._tag!).Where(t => t.GameObject.ActiveInHierarchy).Select(t => OnScreen(t.GameObject)).ToList();
        // All tags must be showing, so hiding the ones that collide would not pass as keeping them
        // apart.
        Assert.Equal(participants - 1, tags.Count);
        // Starting j at i + 1 compares each pair once and never a tag with itself.
        for (int i = 0; i < tags.Count; i++)
            for (int j = i + 1; j < tags.Count; j++)
                Assert.False(tags[i].Overlaps(tags[j]), $"tags {i + 1} {tags[i]} and {j + 1} {tags[j]} overlap");
        // Screen y grows downwards from 0 at the top, so a stack that climbs too high gets a
        // negative MinY.
        Assert.All(tags, t => Assert.True(t.MinY >= 0, $"a stacked tag {t} left the top of the screen"));
    }

    [Fact]
    public void TheRaceSizeChosen_IsOfferedAgainAfterARace_AndAtTheNextStart()
    {
        _backend.Launch(withBackend: false);
        Assert.True(_backend.StepUntil(() => GameController.TryGetInstance(out _)));
        _backend.App.Host.Advance(0.6);
        var menu = GameController.Instance._mainMenuPageUi._menuObject;
        PopupClicks.Click(_backend.App.Host, menu, CompetitionMenuBuilder.RaceSizeButton);
        PopupClicks.Click(_backend.App.Host, menu, CompetitionMenuBuilder.RaceSizeButton);
        Assert.Equal(2, menu.GetComponentInChildren<CompetitionMenuUI>()!.Participants); // 4 → 8 → 2

        _backend.Registry.SceneLoadingController.OpenScene(SceneNames.Gameplay); // as the race's way back does
        // Waiting for a menu object other than the old one matters: the controller of the scene
        // being left could still be found, and its menu would show 2 without anything having been
        // carried over.
        Assert.True(_backend.StepUntil(() => GameController.TryGetInstance(out var g) && g._mainMenuPageUi._menuObject != menu, 3));
        Assert.Equal(2, GameController.Instance._mainMenuPageUi._menuObject.GetComponentInChildren<CompetitionMenuUI>()!.Participants);

        // A second launch on the same fake backend builds the menu anew, so the size has to come
        // from what the first launch kept.
        _backend.Launch(withBackend: false);
        Assert.True(_backend.StepUntil(() => GameController.TryGetInstance(out _)));
        var size = GameController.Instance._mainMenuPageUi._menuObject.GetComponentInChildren<CompetitionMenuUI>()!;
        Assert.Equal((2, "2 RIDERS"), (size.Participants, size._sizeText.Value));
    }

    private readonly record struct Box(float MinX, float MinY, float MaxX, float MaxY)
    {
        /// <summary>
        /// Strict comparisons let boxes touch: one ending at x 10 and one starting at x 10 do not
        /// overlap.
        /// </summary>
        public bool Overlaps(Box other) => MinX < other.MaxX && other.MinX < MaxX && MinY < other.MaxY && other.MinY < MaxY;
        /// <summary>
        /// Min and Max throw on an empty sequence, so a piece with nothing drawn fails the test
        /// instead of giving a box that overlaps nothing.
        /// </summary>
        public static Box Around(IEnumerable<Vector2> points) =>
            new(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    /// <summary>
    /// Projects the corners of each renderer's world bounds and encloses them all, so the box may
    /// be somewhat larger than the visible shape but does not cut into it. The shadow is left out,
    /// as it is not the rider.
    /// </summary>
    private static Box Drawn(Camera camera, GameObject piece, int width, int height)
    {
        var corners = new List<Vector2>();
        foreach (var renderer in piece.GetComponentsInChildren<MeshRenderer>().Where(r => r.GameObject.Name != "Shadow"))
        {
            var b = renderer.WorldBounds;
            // The three bits of i choose minimum or maximum for x, y and z. For example i = 5 is
            // binary 101, which takes the maximum x, the minimum y and the maximum z.
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var screen = camera.WorldToScreenPoint(corner, width, height);
                corners.Add(new Vector2(screen.X, screen.Y));
            }
        }
        return Box.Around(corners);
    }

    private Box OnScreen(GameObject control)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        // Fills the span with the control's four corners, which are then converted one by one to
        // pixels.
        RectTransform.Of(control).GetWorldCorners(corners);
        var points = new List<Vector2>();
        foreach (var corner in corners) points.Add(Runtime.UI.WorldToScreen(corner));
        return Box.Around(points);
    }
}
