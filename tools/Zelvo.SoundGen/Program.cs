Console.WriteLine("Zelvo.SoundGen");
