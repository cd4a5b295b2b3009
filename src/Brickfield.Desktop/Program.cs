Brickfield.Engine.Raylib.Prototype.Run(args[0], int.Parse(args[1]));
