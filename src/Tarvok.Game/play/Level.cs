using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Paths;
using Tarvok.Game.Core;

namespace Tarvok.Game.Play;

/// <summary>
/// The root of one level. The first time it is active it finds its finish line, counts its fires and
/// hands its finish path to the player's follower.
/// </summary>
public sealed class Level : Component
{
    public bool _SetPlayerPosition;
    public int _levelId;
    public Vector3 _playerPosition;

    /// <summary>Seconds from start to flag that earn the time star (<see cref="LevelStars"/>).</summary>
    public float _parSeconds;

    /// <summary>The name in the level's file.</summary>
    public string _name = "";

    private Vector3 _finishLinePosition;
    private int _fireCount;
    private Vector3 _initialRoutePosition;
    private BezierPath? _path;
    private bool _prepared;

    public int LevelID => _levelId;
    public Vector3 PlayerPosition => _playerPosition;
    public Vector3 FinishLinePosition => _finishLinePosition;
    public int FireCount => _fireCount;
    public Vector3 InitialRoutePosition => _initialRoutePosition;
    public BezierPath? Path => _path;
    public float ParSeconds => _parSeconds;
    public string LevelName => _name;

    // The level's first active frame.
    protected override void Start() => Prepare();

    protected override void Update()
    {
        // While the flag is on, the level's start point tracks the player each frame, so moving
        // the player sets it.
        if (!_SetPlayerPosition) return;
        var player = Runtime.Scenes.FindWithTag(Tags.Player);
        if (player is not null) _playerPosition = player.Transform.Position;
    }

    private void Prepare()
    {
        if (_prepared) return;
        var finishLine = Runtime.Scenes.FindWithTag(Tags.FinishLine)
            ?? throw new InvalidOperationException($"Level {_levelId} has no active object tagged \"{Tags.FinishLine}\".");
        // Set only once the finish line is found, so a failed lookup does not mark the level
        // prepared.
        _prepared = true;
        // One unit short along x: a finish line at x = 50 is stored as 49.
        _finishLinePosition = finishLine.Transform.Position - new Vector3(1, 0, 0);
        _fireCount = Runtime.Scenes.FindGameObjectsWithTag(Tags.Fire).Count;
        // A finish line without a child gets the shared path, parented to it so that GetChild(0)
        // below finds one.
        if (finishLine.Transform.ChildCount == 0)
            Runtime.Instantiate(GameController.Instance.FinishAnimationPath, finishLine.Transform);
        _path = finishLine.Transform.GetChild(0).GameObject.GetComponent<BezierPath>();
        PlayerController.Instance.BezierFollow.FinishPath = _path;
        if (_path is not null) _initialRoutePosition = _path.FirstPoint;
    }
}
