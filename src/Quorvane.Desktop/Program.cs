/*
 * Makes the result of CommandLine.Run the process's exit code.
 */
using Quorvane.Desktop;

return CommandLine.Run(args);
