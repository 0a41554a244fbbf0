/*
 * Opens SkyBall's screens by passing SkyBallMode.Instance to the shared canvas manager.
 */
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

public sealed class UIMgr() : CanvasUIMgr<UIMgr>(SkyBallMode.Instance);
