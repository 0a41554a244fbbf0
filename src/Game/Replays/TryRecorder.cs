using System.Numerics;
using System.Reflection;
using Bramblewisp.Engine;
using Bramblewisp.Game.Framework.Events;
using Bramblewisp.Game.GameState.Bundles;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Replays;

/// <summary>
/// Records every try of whichever mode is played: from the frame after its level appears (waiting on the menu, so
/// moving pieces start in step) through the first drag to the finish, or until the level is replaced. It watches
/// the world's frames and hears its input after the sources, so mouse, finger, keys and the bot are all recorded
/// alike. A finished try that beats the level's best is kept as its best run. Given a replay, it plays that
/// instead: the same start restored where the try began, the recorded frame times and input fed in place of the
/// devices.
/// </summary>
public sealed class TryRecorder : IFrameObserver, IInputSource
{
    public static readonly string GameVersion =
        typeof(TryRecorder).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";

    // looked through every frame: one array, not a new one each time
    private static readonly ModeServices[] s_modes = [.. ModeServices.All];
    private static readonly Key[] s_keys = Enum.GetValues<Key>();

    private readonly World _world;
    private readonly string? _dataFolder;
    private readonly TryRecording _recording = new();
    private readonly event_handler _onWin;
    private EventMgr? _bus;

    private ModeServices? _mode;
    private GameObject? _level;
    private ILevelFlow? _root;
    private bool _fromLoad;
    private bool _startNext;
    private bool _inTry;
    private ReplayHeader? _start;
    private int _playStart;
    private double _clock;
    private bool _won;

    private readonly Replay? _playing;
    private int _playFrame = -1;
    private bool _playEnded;
    private int _framesBeforePlay;

    // the hub, the loading screen and the mode's start take a few seconds at most
    private const int FramesToWaitForTheLevel = 60 * 60;

    /// <summary>Where the first try is written (--record), or null.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A try has ended: the recorded run and the line that tells it. A replay ends here too.</summary>
    public event Action<Replay, string>? TryEnded;

    /// <summary>A replay could not be played back: refused (another version, a changed level; true) or ran out before its try ended.</summary>
    public event Action<string, bool>? PlaybackFailed;

    public TryRecorder(World world, string? dataFolder, Replay? playback = null)
    {
        _world = world;
        _dataFolder = dataFolder;
        _playing = playback;
        _onWin = (_, _) => { if (_inTry && _playStart >= 0) _won = true; };
    }

    /// <summary>Puts the recorder on the world's frames and input; a replay also stands in for the devices from now on.</summary>
    public TryRecorder Install()
    {
        _world.FrameObserver = this;
        _world.Input.Tap = _recording;
        if (_playing is not null) _world.Input.Playback = this;
        return this;
    }

    float IFrameObserver.FrameStarting(float deviceDelta)
    {
        if (_startNext) StartTry();
        if (_playing is not null && _playFrame < 0 && !_playEnded && ++_framesBeforePlay > FramesToWaitForTheLevel)
            Fail($"The replay's level {_playing.Header.Level} of {_playing.Header.Mode} never came up.", refused: false);
        if (_playFrame >= 0 && !_playEnded)
        {
            if (_playFrame >= _playing!.FrameCount)
            {
                Fail($"The replay ran out after {_playing.FrameCount} frames before its try ended: this run went another way.", refused: false);
                return deviceDelta;
            }
            deviceDelta = _playing.FrameTimes[_playFrame];
        }
        _recording.BeginFrame(deviceDelta);
        return deviceDelta;
    }

    void IInputSource.Poll(IInputReceiver input)
    {
        // before the try starts a replay's run has no input at all
        if (_playFrame < 0 || _playEnded || _playFrame >= _playing!.FrameCount) return;
        foreach (var e in _playing.EventsOf(_playFrame)) e.SendTo(input);
        _playFrame++;
    }

    void IFrameObserver.FrameEnded()
    {
        if (_inTry && _mode is { } mode)
        {
            if (_playStart < 0 && mode.isGame)
            {
                _playStart = _recording.FrameCount;
                // the level a try plays is settled when play starts: after a win the record moves on a little later
                int n = mode.LevelInPlay;
                if (n != _start!.Level) _start = _start with { Level = n, LevelHash = LevelHash(mode, n) };
            }
            // the try's time is the HUD clock's, so a replay finishes in the time the win screen showed
            else if (_playStart >= 0) _clock = mode.Clock.Elapsed;
            _recording.EndFrame((float)_clock, mode.Level?.BallPosition ?? default);
            var level = mode.Level?.LevelInstance;
            if (_level is null && ReferenceEquals(mode.Level, _root)) _level = level;
            if (_won) EndTry(finished: true);
            // a level gone or replaced, or the root itself, ends the try; a root still building its level does not
            else if (!ReferenceEquals(mode.Level, _root) || (_level is not null && !ReferenceEquals(level, _level))) EndTry(finished: false);
        }
        LookForNewLevel();
    }

    private void LookForNewLevel()
    {
        if (_inTry || _startNext) return;
        foreach (var mode in s_modes)
        {
            if (mode.Level is not { } root || mode.isGame) continue;
            var level = root.LevelInstance;
            // a new game root is a fresh start: its try takes in the frame that builds its level, as a replay's does
            bool fresh = !ReferenceEquals(root, _root);
            if (!fresh && (level is null || ReferenceEquals(level, _level))) continue;
            _mode = mode;
            _level = level;
            _fromLoad = fresh;
            _root = root;
            _startNext = true;
            return;
        }
    }

    private void StartTry()
    {
        _startNext = false;
        var mode = _mode!;
        var start = new ReplayHeader
        {
            GameVersion = GameVersion,
            Mode = mode.Rules.Key,
            Level = mode.LevelInPlay,
            Ball = mode.Record.ballIndex,
            Seed = _world.Random.Seed,
            Touch = _world.Platform.IsTouchScreen,
            ScreenWidth = _world.Platform.ScreenWidth,
            ScreenHeight = _world.Platform.ScreenHeight,
            FromLoad = _fromLoad,
            LevelHash = LevelHash(mode, mode.LevelInPlay),
            Random = _world.Random.State,
            PhysicsRemainder = _world.Time.PhysicsRemainder,
        };
        if (_playing is { } replay)
        {
            // only the replay's own try is played; what follows it is not
            if (_playFrame != -1) return;
            if (ReplayFile.Refusal(replay.Header, start.GameVersion, LevelHash(mode, replay.Header.Level)) is { } refusal)
            {
                Fail("The replay is refused: " + refusal, refused: true);
                return;
            }
            _world.Random.State = replay.Header.Random;
            _world.Time.RestorePhysicsRemainder(replay.Header.PhysicsRemainder);
            start = start with { Random = replay.Header.Random, PhysicsRemainder = replay.Header.PhysicsRemainder };
            _playFrame = 0;
        }
        _start = start;
        _inTry = true;
        _won = false;
        _playStart = -1;
        _clock = 0;
        _recording.Start();
        if (!ReferenceEquals(_bus, EventMgr.Instance))
        {
            _bus?.RemoveListener(EventName.gameWin, _onWin);
            _bus = EventMgr.Instance;
            _bus.AddListener(EventName.gameWin, _onWin);
        }
        if (_playing is null) CarryHeldInput();
    }

    // a replay begins from no input at all: what is already held or where the pointer is goes into its first frame
    private void CarryHeldInput()
    {
        var input = _world.Input;
        _recording.Add(new InputEvent(InputEventKind.PointerWarp, 0, input.PointerPosition));
        for (int b = 0; b < InputSystem.ButtonCount; b++)
            if (input.IsButtonHeld(b)) _recording.Add(new InputEvent(InputEventKind.ButtonDown, b, default));
        foreach (var key in s_keys)
            if (key != Key.None && input.IsKeyHeld(key)) _recording.Add(new InputEvent(InputEventKind.KeyDown, (int)key, default));
    }

    // a rebuilt or changed level packs to other bytes; 0 when the bundle lacks it
    internal static ulong LevelHash(ModeServices mode, int level) =>
        MyAssetsBundleManager.LevelContent(mode.Rules.Levels.LevelPrefix + level) is { } bytes ? ReplayFile.Checksum(bytes) : 0;

    private void EndTry(bool finished)
    {
        _inTry = false;
        _recording.Stop();
        var header = _start! with
        {
            PlayStartFrame = _playStart,
            Finished = finished,
            FinishTime = finished ? _clock : 0,
            TryFrames = _playStart < 0 ? 0 : _recording.FrameCount - 1 - _playStart,
            FinalPosition = _mode?.Level?.BallPosition ?? default,
        };
        var run = _recording.ToReplay(header);
        if (_playing is null && finished && _dataFolder is not null)
        {
            try
            {
                if (BestRuns.Offer(_dataFolder, run)) Log.Info($"Best run of {header.Mode} level {header.Level} kept: {header.FinishTime:0.00} s.");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The best run of {header.Mode} level {header.Level} could not be kept: {ex.Message}");
            }
        }
        string line = Replay.FinishLine(header);
        if (_playing is not null)
        {
            _playEnded = true;
            Console.WriteLine(line);
        }
        else if (RecordPath is { } path && !_recordedOnce && _playStart >= 0)
        {
            // only the first try that was played goes to the file asked for
            _recordedOnce = true;
            try { ReplayFile.Write(path, run); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The replay could not be written to \"{path}\": {ex.Message}");
            }
            Console.WriteLine(line);
        }
        TryEnded?.Invoke(run, line);
    }

    private bool _recordedOnce;

    private void Fail(string reason, bool refused)
    {
        _playEnded = true;
        _inTry = false;
        _recording.Stop();
        PlaybackFailed?.Invoke(reason, refused);
    }
}
