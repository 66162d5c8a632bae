/*
 * Hands the arguments and console streams to the launcher, whose result becomes the exit code.
 */
using Tarvok.Desktop;

return Launcher.Run(args, Console.Out, Console.Error);
