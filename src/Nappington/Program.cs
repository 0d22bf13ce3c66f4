/*
 * Passes the arguments and GameApp.Run to CommandLine.Run, whose result becomes the exit code.
 */
using Nappington.App;

return CommandLine.Run(args, GameApp.Run);
