// Hands the arguments and console streams to DesktopGame.Run, whose result becomes the exit code.
return Game.Desktop.DesktopGame.Run(args, Console.Out, Console.Error);
