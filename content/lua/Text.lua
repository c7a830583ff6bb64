-- Texts in the player's language. Text("ui_level", { level = 2 }) fills in "{level}".
local Core = require "Core"
local Tables = require "Tables"

local Text = {}

local rowsByKey = {}
for _, row in pairs(Tables.LocalizationUI) do
    rowsByKey[row.key] = row
end

--- Nil when there is no such text.
function Text.find(keyOrId, values)
    local row = rowsByKey[keyOrId] or Tables.LocalizationUI[keyOrId]
    local text = row and row[Core.Host.GetLocalizationManager().languageName]
    return text and values and (text:gsub("{(%w+)}", values)) or text
end

--- A text from outside, such as a path, to be shown as it stands, though the texts know markup.
function Text.literal(text)
    return (text:gsub("%[", "[["))
end

return setmetatable(Text, {
    __call = function(_, keyOrId, values)
        return Text.find(keyOrId, values) or error("there is no text " .. tostring(keyOrId), 2)
    end,
})
