-- Posts the bodies of a file (one envelope per line) in turn, each thread from its own place in the list.
local bodies = {}
local next = 1

function init(args)
  for line in io.lines(args[1]) do bodies[#bodies + 1] = line end
  next = math.random(#bodies)
end

function request()
  next = next % #bodies + 1
  return wrk.format("POST", "/zelvo", { ["Content-Type"] = "application/text" }, bodies[next])
end
