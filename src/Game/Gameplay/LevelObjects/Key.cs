using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A key: its ring spins, and the ball takes it once; three keys open the treasure boxes.</summary>
public sealed class Key : LevelObject, ITriggerHandler
{
    public const int MaxKeys = 3;

    public float speed = 300f;
    public bool isEat;
    public Transform? body;
    public Transform? circle;
    public Transform? target;

    protected override void OnCreate()
    {
        body = Transform.FindChild("key");
        circle = body?.FindChild("circle");
    }

    protected override void OnUpdate()
    {
        circle?.Rotate(0f, speed * World!.Time.DeltaTime, 0f);
        if (isEat && target is not null) Transform.Position = target.Position + LevelObjects.AboveBall;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isEat || !other.GameObject.CompareTag(LevelObjects.PlayerTag) || ModeOrReport() is not { } mode) return;
        isEat = true;
        target = other.Transform;
        if (mode.Rules.Sounds.EatKey is { } clip) mode.play_sound(clip, false);

        int max = mode.Rules.Levels.MaxKeys ?? MaxKeys;
        int keys = (mode.Key ?? 0) + 1;
        mode.SetKey(keys);
        mode.ShowTips(TipsEnum.getKey);
        if (keys > max) mode.SetKey(max);
        mode.SaveToLocal();

        if (circle is not null) circle.LocalRotation = Quaternion.Identity;
        LevelObjects.RiseAndGo(this, body);
    }
}
