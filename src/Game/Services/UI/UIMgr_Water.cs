/*
 * Opens WaterBall's screens by passing WaterBallMode.Instance to the shared canvas manager.
 */
using Bramblewisp.Game.Services.Modes;

namespace Bramblewisp.Game.Services.UI;

public sealed class UIMgr_Water() : CanvasUIMgr<UIMgr_Water>(WaterBallMode.Instance);
