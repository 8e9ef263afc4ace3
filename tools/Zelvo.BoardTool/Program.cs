/*
 * Runs the board command on the console and returns its result as the process exit code.
 */
using Zelvo.BoardTool;

return BoardToolCommand.Run(args, Console.Out, Console.Error);
