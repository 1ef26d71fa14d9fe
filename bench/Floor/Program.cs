using Floor;

// The frame floors: what the engine's window host draws, drawn again by a bare raylib loop, against the engine itself,
// in one process and one window server, both uncapped, alternating so that drift hits both. Prints median and p99.
// Run them under xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" (without -noreset the server resets when the first
// window closes, and the second may find no display).
//   Floor.dll [frames per run] [rounds] [--no-msaa]               the renderer's demo road
//   Floor.dll --game [rounds] [--no-msaa] [--shots DIR] [--fixed-clock]
//                                                                the game's longest level, played by the built-in player
//                                                                (--fixed-clock: recorded at 1/60 s a frame, the same frames in every build)
//   Floor.dll --restarts [count] [--no-msaa]                     the longest level lost and restarted, the restart frames' CPU time
if (args.Contains("--restarts"))
    return RestartRun.Run(args);
return args.Contains("--game") ? GameComparison.Run(args) : DemoComparison.Run(args);
