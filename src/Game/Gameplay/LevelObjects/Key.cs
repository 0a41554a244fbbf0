using System.Numerics;
using Bramblewisp.Engine;
using Bramblewisp.Game.Services.ModeConstants;
using Bramblewisp.Game.Services.Modes;
using Bramblewisp.Game.Services.Save;
using Bramblewisp.Game.Services.Sound;
using Bramblewisp.Game.Services.UI;

namespace Bramblewisp.Game.Gameplay.LevelObjects;

/// <summary>A key: its ring spins, and the ball takes it once; three keys open the treasure boxes.</summary>
public sealed class Key : Component, ITriggerHandler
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
        if (isEat || !other.GameObject.CompareTag(LevelObjects.PlayerTag)) return;
        isEat = true;
        target = other.Transform;
        SoundMgr.Instance.play_sound(SoundName.eatKey, false);

        var save = GameLocalMgr.Instance;
        save.Key += 1;
        SkyBallMode.Instance.ShowTips(TipsEnum.getKey);
        if (save.Key > MaxKeys) save.Key = MaxKeys;
        save.SaveToLocal();

        if (circle is not null) circle.LocalRotation = Quaternion.Identity;
        LevelObjects.RiseAndGo(this, body);
    }
}
