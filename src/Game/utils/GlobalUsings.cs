// The game's own development log is the console the game's code means; the system console is not written by game code.
global using Console = Quorvex.Utils.Console;
