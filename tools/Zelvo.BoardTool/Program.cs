Console.WriteLine("Zelvo.BoardTool");
