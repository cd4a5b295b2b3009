/*
 * Passes the command line to DesktopProgram.Run, whose result becomes the exit code.
 */
using Brickfield.Desktop;

return DesktopProgram.Run(args);
