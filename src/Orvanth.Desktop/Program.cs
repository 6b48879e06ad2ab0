/*
 * Runs Launcher and returns its result as the process exit code.
 */
using Orvanth.Desktop;

return Launcher.Run(args);
