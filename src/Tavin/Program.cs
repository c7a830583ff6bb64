/*
 * Exits with what GameOptions.Parse returns, given the arguments and Launcher.Run.
 */
using Tavin;

return GameOptions.Parse(args, Launcher.Run);
