-- The configuration tables by name, each loaded on first use: Tables.Dungeon[1].
local Tables = {}

--- The rows in the order of their ids. `pairs` would give another order in every run.
function Tables.sorted(rows)
    local list = {}
    for _, row in pairs(rows) do
        list[#list + 1] = row
    end
    table.sort(list, function(a, b) return a.ID < b.ID end)
    return list
end

--- The numbers of a list cell such as "1;2;3".
function Tables.numbers(cell)
    local list = {}
    for item in cell:gmatch("[^;]+") do
        list[#list + 1] = tonumber(item)
    end
    return list
end

return setmetatable(Tables, {
    __index = function(_, name)
        Tables[name] = require("Csv2Lua/" .. name)
        return Tables[name]
    end,
})
