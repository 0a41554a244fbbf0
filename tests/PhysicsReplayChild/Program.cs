// Runs the fixed physics scene and prints its trace, so a test can compare runs in separate processes.
Console.Out.Write(Bramblewisp.Engine.Replay.ReplayScene.Run());
