/*
 * Parses the arguments, runs the chosen command and returns its result as the process's exit code.
 */
using Twirl.Desktop.Commands;

return CommandLine.Build().Parse(args).Invoke();
