/*
 * Runs the launcher on the console streams; its result becomes the exit code.
 */
using Brasklar.Launch;

return Launcher.Run(args, Console.Out, Console.Error, warmUp: true);
