Console.WriteLine("Zelvo.SkinGen");
